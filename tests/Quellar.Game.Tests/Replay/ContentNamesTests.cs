using Quellar.Engine.Content;
using Quellar.Game.Tests.Support;
using Quellar.Replay;

namespace Quellar.Game.Tests.Replay;

public sealed class ContentNamesTests
{
    static readonly ContentNames Shipped = ContentNames.Scan(new ContentLibrary(RepoRoot.Content));

    [Theory]
    [InlineData("StartButton", true)]
    [InlineData("StartScreen/StartButton", true)]
    [InlineData("Canvas/StartScreen/StartButton", true)]
    [InlineData("Levels/Level 1/FinishLine/Strip", true)] // a level of the included folder, its template's child by the template's name
    [InlineData("FinishLine/Strip", true)]
    [InlineData("Canvas/StartButton", false)]             // a path is a chain of parents, not a selection
    [InlineData("tartButton", false)]                     // names match whole
    [InlineData("Button", false)]
    [InlineData("NoSuchObject", false)]
    public void Clicks_are_checked_against_the_names_and_paths_the_content_makes(string target, bool known) =>
        Assert.Equal(known, Shipped.Contains(target));
}
