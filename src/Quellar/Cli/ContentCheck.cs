using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>Builds every scene of a content folder and every level it includes, collecting what fails.</summary>
public static class ContentCheck
{
    public static List<string> Run(string root)
    {
        var problems = new List<string>();
        GameRuntime game;
        try
        {
            game = new GameRuntime(new RuntimeOptions { ContentRoot = root, Components = GameComponents.Create() });
        }
        catch (ContentException e) { problems.Add(e.Message); return problems; }

        foreach (var entry in game.Scenes.BuildList)
        {
            try
            {
                var scene = new Scene(entry.Name, entry.Path, entry.Index);
                foreach (var rootObject in game.Builder.BuildScene(entry.File, scene))
                    BuildAll(rootObject, problems);
            }
            catch (ContentException e) { problems.Add(e.Message); }
        }
        return problems;
    }

    static void BuildAll(GameObject o, List<string> problems)
    {
        try { SceneBuilder.EnsureBuilt(o); }
        catch (ContentException e) { problems.Add(e.Message); return; }
        foreach (var child in o.Children) BuildAll(child, problems);
    }
}
