using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Ads;
using Quellar.Game.Menu;

namespace Quellar.Cli.Validation;

/// <summary>
/// The content the host and the front menu rely on: the first scene's long-lived objects under the names the host
/// writes to, the router's ad units for the game's placements, and the two templates that code makes.
/// </summary>
public static class AdContentCheck
{
    static readonly (string Name, Type Component)[] LongLived =
    [
        (HostProtocol.Objects.Router, typeof(OrvaneAdManager)),
        (HostProtocol.Objects.AdManager, typeof(AdManager)),
        (HostProtocol.Objects.AndroidInterface, typeof(AndroidInterface)),
    ];

    /// <summary>The placements the game requests, and the kind of unit each must be registered as.</summary>
    static readonly (int Param, InitAdType Kind, string Use)[] Placements =
    [
        (1, InitAdType.initNativeInterstitialAd, "the native interstitial between screens"),
        (2, InitAdType.initNativePatch, "the native patch ad on the result panels"),
        (3, InitAdType.initNativeBanner, "a native banner during runs"),
        (4, InitAdType.initNativeBanner, "a native banner during runs"),
        (5, InitAdType.initRewardVideo, "the reward video of the replay control"),
    ];

    /// <summary>Templates that code makes by name, and the objects with the components it then looks for.</summary>
    static readonly (string Template, (string Path, Type Component)[] Needs)[] Templates =
    [
        (OrvaneAdManager.BridgeTemplate, [("", typeof(Bridge))]),
        (Menu.PrivacyPanel, [("", typeof(Canvas)), ("", typeof(PrivacyView)), ("popup/confirmbtn", typeof(UiButton)),
            ("popup/scrollview", typeof(UiScrollView)), ("popup/scrollview/viewport/text", typeof(UiText))]),
    ];

    public static void CheckFirstScene(GameScene scene)
    {
        var problems = scene.Problems;
        var map = problems.Map;
        foreach (var (name, type) in LongLived)
        {
            var o = scene.Roots.FirstOrDefault(r => r.Name == name && r.ActiveSelf);
            if (o is null) problems.Add(new Problem(scene.File, 0, name, "the first scene has no active top-level object of this name; the host writes to it, and it must live from the start"));
            else if (!o.Components.Any(type.IsInstanceOfType)) problems.Add(o, $"has no {type.Name}");
            else if (o.GetComponent<OrvaneAdManager>() is { } router) CheckUnits(problems, o, router, map[o]?.Component(nameof(OrvaneAdManager))?.Set("adParams"));
        }
    }

    static void CheckUnits(ProblemList problems, GameObject o, OrvaneAdManager router, ContentNode? at)
    {
        foreach (var group in router.adParams.GroupBy(a => a.param).Where(g => g.Count() > 1))
            problems.Add(o, $"adParams has {group.Count()} units with param {group.Key}; each placement needs its own", at);
        foreach (var (param, kind, use) in Placements)
            if (!router.adParams.Any(a => a.param == param && a.adType == kind))
                problems.Add(o, $"adParams has no {kind} unit with param {param}, for {use}", at);
    }

    public static void CheckTemplates(GameRuntime game, List<Problem> into)
    {
        // Built under an inactive holder: the objects are made as the game makes them, but none of their hooks runs.
        string root = game.Content.Root;
        var holder = game.CreateObject("needed templates");
        holder.SetActive(false);
        foreach (var (template, needs) in Templates)
        {
            string file = $"templates/{template}.json";
            if (!File.Exists(Path.Combine(root, file)))
            {
                into.Add(new Problem(file, 0, null, $"the template \"{template}\" is missing; the game makes it by that name"));
                continue;
            }
            GameObject made;
            try { made = game.Builder.Instantiate(template, holder.Transform); }
            catch (ContentException e) { into.Add(Problem.From(e)); continue; }
            var map = new SourceMap(game.Content);
            map.AddRoot(made, game.Content.Get(file));
            var problems = new ProblemList(map, into);
            foreach (var (path, type) in needs)
            {
                var o = At(made, path);
                if (o is null) into.Add(new Problem(file, 0, $"{made.Name}/{path}", $"is missing; the game looks for a {type.Name} there"));
                else if (!o.Components.Any(type.IsInstanceOfType)) problems.Add(o, $"has no {type.Name}, which the game uses");
            }
        }
    }

    static GameObject? At(GameObject from, string path)
    {
        GameObject? at = from;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            at = at?.Children.FirstOrDefault(c => c.Name == name);
        return at;
    }
}
