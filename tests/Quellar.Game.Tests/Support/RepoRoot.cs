/*
 * Finds the checkout by climbing from the test binaries' folder until one holds Quellar.slnx; the
 * search runs once, when Path is initialised.
 */
namespace Quellar.Game.Tests.Support;

/// <summary>The repository checkout the tests run from (the folder holding Quellar.slnx).</summary>
internal static class RepoRoot
{
    public static readonly string Path = Find();
    public static string Content => System.IO.Path.Combine(Path, "content");

    static string Find()
    {
        // Parent is null above the filesystem root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Quellar.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("cannot find the repository root above " + AppContext.BaseDirectory);
    }
}
