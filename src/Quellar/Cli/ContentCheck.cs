using Quellar.Cli.Validation;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// Checks a content folder without playing it: every scene and every level it includes must build, the names it
/// gives (routines, sounds, fields, look-ups) must resolve as the game's definition says, the game scene and its
/// levels must hold what the game's behaviours look for, and the first scene and the templates what the host and
/// the front menu rely on. A start runs the same checks on what it resolves, less those of the levels' layout and
/// colours.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem found, in file order; empty when the content is valid.</summary>
    public static List<Problem> Run(string root, GameDescription? definition = null)
    {
        ContentLibrary library;
        try { library = new ContentLibrary(root); }
        catch (ContentException e) { return [Problem.From(e)]; }
        return Run(definition ?? GameDefinition.Create(), library, start: false);
    }

    /// <summary>Every problem of content already read into <paramref name="library"/>, as <c>validate</c> finds them.</summary>
    public static List<Problem> Run(GameDescription definition, ContentLibrary library) => Run(definition, library, start: false);

    /// <summary>
    /// The checks a start makes before its first frame, on the content it is about to run: a file that does not
    /// build throws its <see cref="ContentException"/>, as the start itself would; the first other problem is thrown
    /// as one too, so the program refuses the start with that one line.
    /// </summary>
    public static void BeforeStart(GameDescription definition, ContentLibrary library)
    {
        if (Run(definition, library, start: true) is [var first, ..])
            throw new ContentException(first.File, first.Line, null, first.Object is null ? first.Message : $"{first.Object}: {first.Message}");
    }

    static List<Problem> Run(GameDescription definition, ContentLibrary library, bool start)
    {
        var problems = new List<Problem>();
        HeadlessHost host;
        string root = library.Root;
        // Never booted: the scenes are built here one by one, and none of their hooks runs.
        try { host = new HeadlessHost(new RuntimeOptions { ContentRoot = root, Library = library, Definition = definition }); }
        catch (ContentException e) when (!start) { problems.Add(Problem.From(e)); return problems; }
        using var _ = host;
        var game = host.Game;

        if (!start) ReadTemplates(game.Content, problems);
        try { game.Content.CheckNesting(game.Scenes.BuildList.Select(e => e.File)); }
        catch (ContentException e) when (!start)
        {
            // Building such content would never end, and whatever was built from it would report the loop again.
            problems.Add(Problem.From(e));
            return problems.Distinct().ToList();
        }
        foreach (var entry in game.Scenes.BuildList)
        {
            List<GameObject> roots;
            try { roots = game.Builder.BuildScene(entry.File, new Scene(entry.Name, entry.Path, entry.Index)); }
            catch (ContentException e) when (!start) { problems.Add(Problem.From(e)); continue; }
            var broken = new HashSet<GameObject>();
            foreach (var o in roots) BuildAll(o, problems, broken, start);
            var scene = SceneOf(game.Content, entry.File, roots, problems);
            new DefinitionCheck(definition, scene.Problems).Check(roots, scene);
            if (entry.Name == definition.GameScene) CheckGameScene(scene, broken, start);
            if (entry.Index == 0) AdContentCheck.CheckFirstScene(scene);
        }
        CheckTemplates(game, problems);
        AdContentCheck.CheckTemplates(game, problems);
        if (game.Scenes.BuildList.All(e => e.Name != definition.GameScene))
            problems.Add(new Problem("scenes", 0, null, $"the build list has no scene named \"{definition.GameScene}\""));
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

    /// <summary>Makes every template that reads, as code makes them while the game runs, and checks the names it gives.</summary>
    static void CheckTemplates(GameRuntime game, List<Problem> into)
    {
        if (!Directory.Exists(Path.Combine(game.Content.Root, ContentLibrary.TemplateFolder))) return;
        IReadOnlyList<string> files;
        try { files = game.Content.ListFolder(ContentLibrary.TemplateFolder); }
        catch (ContentException) { return; } // reported where the folder was read
        // Under an inactive holder: the objects are made as the game makes them, but none of their hooks runs.
        var holder = game.CreateObject("templates");
        holder.SetActive(false);
        foreach (var file in files)
        {
            GameObject made;
            try { made = game.Builder.Instantiate(Path.GetFileNameWithoutExtension(file), holder.Transform); }
            catch (ContentException) { continue; } // reported where the file was read
            var map = new SourceMap(game.Content);
            map.AddRoot(made, game.Content.Get(file));
            new DefinitionCheck(game.Definition, new ProblemList(map, into)).Check([made], null);
        }
    }

    static GameScene SceneOf(ContentLibrary library, string file, List<GameObject> roots, List<Problem> into)
    {
        var map = new SourceMap(library);
        var nodes = library.Get(file)["objects"]!.Items;
        for (int i = 0; i < roots.Count && i < nodes.Count; i++) map.AddRoot(roots[i], nodes[i]);
        return new GameScene(file, roots, new ProblemList(map, into));
    }

    static void CheckGameScene(GameScene scene, HashSet<GameObject> broken, bool start)
    {
        SceneLookups.Check(scene);
        foreach (var level in ControllerCheck.Check(scene, colours: !start))
            if (!start && !broken.Contains(level)) LevelCheck.Check(scene, level);
    }

    /// <summary>Builds lazily built objects (the levels) now, noting those whose file is broken.</summary>
    static void BuildAll(GameObject o, List<Problem> problems, HashSet<GameObject> broken, bool start)
    {
        try { SceneBuilder.EnsureBuilt(o); }
        catch (ContentException e) when (!start)
        {
            problems.Add(Problem.From(e));
            broken.Add(o);
            return;
        }
        foreach (var child in o.Children) BuildAll(child, problems, broken, start);
    }
}
