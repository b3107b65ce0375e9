/*
 * Pins how the default save path is chosen from a data home and a home folder, which most cases
 * pass in so that the result does not depend on the machine.
 */
using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>Where the save lives by default.</summary>
public sealed class SavePathsTests
{
    /// <summary>
    /// Only an absolute data home is used; an empty, missing or relative one gives way to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/quellar/save.db")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/quellar/save.db")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/quellar/save.db")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/quellar/save.db")]
    public void The_default_save_follows_the_data_home_else_the_home_folder(string? dataHome, string home, string expected)
    {
        Assert.Equal(expected, SavePaths.DefaultSavePath("quellar", dataHome, home));
    }

    [Fact]
    public void Without_any_home_it_says_how_to_name_one()
    {
        var error = Assert.Throws<StoreException>(() => SavePaths.DefaultSavePath("quellar", null, ""));
        Assert.Contains("--save", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_save_is_an_absolute_path_ending_in_the_save_file()
    {
        // No folders are passed here, so only the path's shape is checked.
        string path = SavePaths.DefaultSavePath("quellar");
        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.EndsWith(Path.Combine("quellar", "save.db"), path, StringComparison.Ordinal);
    }
}
