using Quellar.Cli.Validation;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// Checks a content folder without playing it: every scene and every level it includes must build, the game
/// scene and its levels must hold what the game's behaviours look for, and the first scene and the templates
/// what the host and the front menu rely on.
/// </summary>
public static class ContentCheck
{
    /// <summary>The build-list scene where the levels are played.</summary>
    public const string GameSceneName = "Quellar";

    /// <summary>Every problem found, in file order; empty when the content is valid.</summary>
    public static List<Problem> Run(string root, ComponentRegistry? components = null)
    {
        var problems = new List<Problem>();
        HeadlessHost host;
        components ??= GameComponents.Create();
        // Never booted: the scenes are built here one by one, and none of their hooks runs.
        try { host = new HeadlessHost(new RuntimeOptions { ContentRoot = root, Components = components, EngineOptions = GameOptions.Create() }); }
        catch (ContentException e) { problems.Add(Problem.From(e)); return problems; }
        using var _ = host;
        var game = host.Game;

        ReadTemplates(game.Content, problems);
        try { game.Content.CheckNesting(game.Scenes.BuildList.Select(e => e.File)); }
        catch (ContentException e)
        {
            // Building such content would never end, and whatever was built from it would report the loop again.
            problems.Add(Problem.From(e));
            return problems.Distinct().ToList();
        }
        foreach (var entry in game.Scenes.BuildList)
        {
            List<GameObject> roots;
            try { roots = game.Builder.BuildScene(entry.File, new Scene(entry.Name, entry.Path, entry.Index)); }
            catch (ContentException e) { problems.Add(Problem.From(e)); continue; }
            var broken = new HashSet<GameObject>();
            foreach (var o in roots) BuildAll(o, problems, broken);
            if (entry.Name == GameSceneName) CheckGameScene(game.Content, entry.File, roots, broken, problems);
            if (entry.Index == 0) AdContentCheck.CheckFirstScene(game.Content, entry.File, roots, problems);
        }
        AdContentCheck.CheckTemplates(root, components, problems);
        if (game.Scenes.BuildList.All(e => e.Name != GameSceneName))
            problems.Add(new Problem("scenes", 0, null, $"the build list has no scene named \"{GameSceneName}\""));
        // A template or level that many objects share would otherwise report its one fault for each of them.
        return problems.Distinct().ToList();
    }

    /// <summary>Reads every template, used by a scene or not: code makes some by name while the game runs.</summary>
    static void ReadTemplates(ContentLibrary library, List<Problem> into)
    {
        if (!Directory.Exists(Path.Combine(library.Root, ContentLibrary.TemplateFolder))) return;
        try
        {
            foreach (var file in library.ListFolder(ContentLibrary.TemplateFolder))
            {
                try { library.Get(file); }
                catch (ContentException e) { into.Add(Problem.From(e)); }
            }
        }
        catch (ContentException e) { into.Add(Problem.From(e)); }
    }

    static void CheckGameScene(ContentLibrary library, string file, List<GameObject> roots, HashSet<GameObject> broken, List<Problem> into)
    {
        var map = new SourceMap(library);
        var nodes = library.Get(file)["objects"]!.Items;
        for (int i = 0; i < roots.Count && i < nodes.Count; i++) map.AddRoot(roots[i], nodes[i]);
        var scene = new GameScene(file, roots, new ProblemList(map, into));

        SceneLookups.Check(scene);
        foreach (var level in ControllerCheck.Check(scene))
            if (!broken.Contains(level)) LevelCheck.Check(scene, level);
    }

    /// <summary>Builds lazily built objects (the levels) now, noting those whose file is broken.</summary>
    static void BuildAll(GameObject o, List<Problem> problems, HashSet<GameObject> broken)
    {
        try { SceneBuilder.EnsureBuilt(o); }
        catch (ContentException e)
        {
            problems.Add(Problem.From(e));
            broken.Add(o);
            return;
        }
        foreach (var child in o.Children) BuildAll(child, problems, broken);
    }
}
