/*
 * Checks that the content check reports a broken piece of ad content in a line that names it. Each
 * case takes a shipped file, changes one piece of its text in memory, builds a temporary content
 * folder with the changed copy and runs ContentCheck.Run over it. The shipped files themselves are
 * only read.
 */
using Quellar.Cli;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Ads;

public sealed class AdContentValidationTests
{
    static string Shipped(string file) => File.ReadAllText(Path.Combine(RepoRoot.Content, file));

    /// <summary>One change to a shipped file, and what the one report line about it must say.</summary>
    [Theory]
    [InlineData("scenes/00-splash.json", "\"name\": \"AdManager\"", "\"name\": \"Ads\"", "scenes/00-splash.json: AdManager: the first scene has no active")]
    [InlineData("scenes/00-splash.json", "{ \"type\": \"AndroidInterface\" }", "{ \"type\": \"AdManager\" }", "AndroidInterface: has no AndroidInterface")]
    [InlineData("scenes/00-splash.json", "\"param\": 5,", "\"param\": 4,", "initRewardVideo unit with param 5")]
    [InlineData("scenes/00-splash.json", "\"adType\": \"initNativePatch\"", "\"adType\": \"initNativeBanner\"", "initNativePatch unit with param 2")]
    [InlineData("templates/prefab_ui_privacypanel.json", "\"name\": \"confirmbtn\"", "\"name\": \"okbtn\"", "PrivacyPanel/popup/confirmbtn: is missing")]
    [InlineData("templates/prefab_ui_privacypanel.json", "{\"type\": \"UiScrollView\", \"thumb\": \"./track/thumb\", \"wheelStep\": 140}", "{\"type\": \"CanvasGroup\"}", "PrivacyPanel/popup/scrollview: has no UiScrollView")]
    [InlineData("templates/AdBridge.json", "\"type\": \"Bridge\"", "\"type\": \"CanvasGroup\"", "templates/AdBridge.json:2: SDKManager: has no Bridge")]
    public void A_missing_piece_of_the_ad_content_is_one_line_naming_it(string file, string from, string to, string says)
    {
        string text = Shipped(file);
        // Guards the case itself: if the shipped text no longer held this piece, Replace would
        // change nothing and the failure would point at the checker instead.
        Assert.Contains(from, text);
        string root = ContentFolder.Make([("001-a.json", Levels.Make("A"))], (file, text.Replace(from, to)));
        try
        {
            var lines = ContentCheck.Run(root).Select(p => p.ToString()).ToList();
            Assert.Contains(lines, l => l.Contains(says, StringComparison.Ordinal));
            // The exact count matters as much as the text: one mistake must not set off follow-up
            // lines. Turning param 5 into 4 is two mistakes, a missing 5 and a second 4.
            Assert.Equal(says.Contains("param 5") ? 2 : 1, lines.Count); // the duplicate param 4 is its own line
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
