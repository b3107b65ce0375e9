using Quellar.Engine.Animation;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Cli.Validation;

/// <summary>
/// The ball and the complete panel as the game uses them past what the behaviours declare of their look-ups
/// (those <see cref="DefinitionCheck"/> checks): the ball's layer, pieces and trails, the panel's badge.
/// </summary>
public static class SceneLookups
{
    public static void Check(GameScene scene)
    {
        if (scene.Ball is { } ball) CheckBall(scene, ball);
        if (scene.FindActive(o => o.Name == "CompletePanel") is { } complete
            && Hierarchy.Child(complete, 3)?.GetComponent<CanvasGroup>() is null)
            scene.Problems.Add(complete, "child 3 (the bonus badge) needs its own CanvasGroup");
    }

    /// <summary>The finish detects layer 8; the shattered pieces (child 0) and the trails (children 1..) are recoloured.</summary>
    static void CheckBall(GameScene scene, GameObject ball)
    {
        if (ball.Layer != 8) scene.Problems.Add(ball, $"is on layer {ball.Layer}; the ball must be on layer 8, which the finish line detects");
        if (Hierarchy.Child(ball, 0) is not { ChildCount: > 0 } pieces)
        {
            scene.Problems.Add(ball, "needs a child 0 holding the shattered pieces");
            return;
        }
        foreach (var piece in pieces.Children)
            if (!Hierarchy.Has<MeshRenderer>(piece)) scene.Problems.Add(piece, "is a piece of the shattered ball without a MeshRenderer");
        for (int i = 1; i < ball.ChildCount; i++)
            if (!Hierarchy.Has<ParticleSystem>(ball.GetChild(i)))
                scene.Problems.Add(ball.GetChild(i), $"is child {i} of the ball, where the game expects a ParticleSystem (its trail)");
    }
}
