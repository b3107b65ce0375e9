/*
 * Checks one level root and reports what set-up or the run would miss. Check lists the objects
 * that would be active with the level switched on, picks road, finish and celebration from that
 * list, and passes the first two to their own checks. CheckAhead needs both a finish and a ball,
 * and is skipped without either. The block, behaviour and colour rules follow on the same level.
 */
using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Cli.Validation;

/// <summary>
/// One level as set-up meets it once activated: its root, the road with its label, the finish line and the
/// celebration it finds by name, and a finish that the level's own movement brings towards the ball.
/// </summary>
public static class LevelCheck
{
    public static void Check(GameScene scene, GameObject level)
    {
        var p = scene.Problems;
        if (level.Tag != "level") p.Add(level, $"is tagged \"{level.Tag}\"; a level root is tagged \"level\"");
        if (level.ActiveSelf) p.Add(level, "is active; level roots stay inactive until set-up activates one");

        // The walk up the parents stops before the level's own flag, so a level that is still
        // inactive does not hide its children.
        var active = Hierarchy.SelfAndBelow(level).Where(o => Hierarchy.ActiveWhenActivated(o, level)).ToList();
        CheckRoad(p, level, active.FirstOrDefault(o => o.Tag == "road"));
        var finish = active.FirstOrDefault(o => o.Name == "FinishLine");
        CheckFinish(p, level, finish);
        if (active.FirstOrDefault(o => o.Name == "Celebration") is not { } celebration)
            p.Add(level, "has no active object named \"Celebration\"; set-up looks it up by name");
        else if (!Hierarchy.Has<ParticleSystem>(celebration)) p.Add(celebration, "has no ParticleSystem (the finish's confetti)");
        if (finish is not null && scene.Ball is { } ball) CheckAhead(p, level, finish, ball);

        BlockCheck.Check(scene, level);
        BehaviourRules.Check(scene, level);
        // Colours stays null until the controller has been checked, so that check must come first
        // or the level's colours go untested.
        if (scene.Colours is { } colours) ColourCheck.CheckLevel(scene, level, colours);
    }

    static void CheckRoad(ProblemList p, GameObject level, GameObject? road)
    {
        if (road is null)
        {
            p.Add(level, "has no active object tagged \"road\"; set-up looks the road up by tag");
            return;
        }
        if (!Hierarchy.Has<MeshRenderer>(road)) p.Add(road, "is the road but has no MeshRenderer to colour");
        if (Hierarchy.Child(road, 0, 2)?.GetComponent<Text3D>() is null)
            p.Add(road, "needs a Text3D on its child 0's child 2 (the level label)");
    }

    static void CheckFinish(ProblemList p, GameObject level, GameObject? finish)
    {
        if (finish is null)
        {
            p.Add(level, "has no active object named \"FinishLine\"; set-up looks it up by name");
            return;
        }
        if (!finish.GetComponents<Collider>().Any(c => c.IsTrigger))
            p.Add(finish, "has no trigger collider, so the ball can never cross it");
        // This reads the component types written in content, not the built object; an object
        // without a source gives null and is reported too.
        if (p.Map[finish]?.Has("Detect_Ball_Coins") != true)
            p.Add(finish, "has no Detect_Ball_Coins, so crossing it completes nothing");
    }

    /// <summary>Moves the level one step the way the run moves it (its forward, in its own axes) and back.</summary>
    static void CheckAhead(ProblemList p, GameObject level, GameObject finish, GameObject ball)
    {
        var start = ball.Transform.Position;
        float before = Vector3.Distance(finish.Transform.Position, start);
        // From distance zero any step leads away, so the test below would wrongly call the finish
        // behind the ball.
        if (before <= 1e-4f)
        {
            p.Add(finish, "lies at the ball's start, so the run would end at once");
            return;
        }
        var t = level.Transform;
        var saved = t.LocalPosition;
        t.Translate(t.Forward * 1);
        float after = Vector3.Distance(finish.Transform.Position, start);
        // The level is the shared built object, so it must be put back before the later checks
        // read it.
        t.LocalPosition = saved;
        // A finish 30 units straight ahead comes to 29 and passes; one straight behind goes to 31.
        // An unchanged distance is reported as well.
        if (after >= before)
            p.Add(finish, $"is behind the ball: moving the level takes it away ({before:0.##} → {after:0.##} units); inside a level the finish lies at positive z");
    }
}
