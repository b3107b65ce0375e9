using Quellar.Engine.Animation;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Cli.Validation;

/// <summary>
/// The objects of the game scene that set-up and the ball look up by name or tag, with the components they then
/// use. Finds see active objects only, so an inactive one counts as missing.
/// </summary>
public static class SceneLookups
{
    sealed record Lookup(string Key, bool ByTag, Type[] Components);

    static Lookup Named(string name, params Type[] components) => new(name, false, components);
    static Lookup Tagged(string tag, params Type[] components) => new(tag, true, components);

    static readonly Lookup[] Table =
    [
        Named("ChestBox Panel", typeof(Animator)),
        .. Enumerable.Range(0, 11).Select(i => Named($"Chest_{i}", typeof(Animator))),
        Named("Player", typeof(MeshRenderer), typeof(SphereCollider), typeof(Rigidbody)),
        Tagged("Finish"),
        Tagged("Space", typeof(MeshRenderer)),
        Tagged("MainCamera", typeof(Camera)),
        Named("RestartPanel", typeof(CanvasGroup)),
        Named("CompletePanel", typeof(CanvasGroup)),
        Named("Play Again", typeof(UiButton)),
        Named("Next Stage btn", typeof(UiButton)),
        Named("complete_coin_no", typeof(UiText)),
        Named("complete_key_no", typeof(UiText)),
        Named("Stage_complete_panel_no", typeof(UiText)),
        Named("Stage_Lost_panel_no", typeof(UiText)),
    ];

    public static void Check(GameScene scene)
    {
        foreach (var lookup in Table)
        {
            Func<GameObject, bool> match = lookup.ByTag ? o => o.Tag == lookup.Key : o => o.Name == lookup.Key;
            string how = lookup.ByTag ? $"tagged \"{lookup.Key}\"" : "of this name";
            var found = scene.FindActive(match);
            if (found is null)
            {
                if (scene.FindAny(match) is { } inactive)
                    scene.Problems.Add(inactive, $"is inactive, and the game looks up the active object {how}");
                else scene.Missing(lookup.ByTag ? $"tag \"{lookup.Key}\"" : lookup.Key, $"the game scene has no object {how}; the game looks it up");
                continue;
            }
            foreach (var type in lookup.Components)
                if (!found.Components.Any(type.IsInstanceOfType))
                    scene.Problems.Add(found, $"has no {type.Name}, which the game uses");
        }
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
