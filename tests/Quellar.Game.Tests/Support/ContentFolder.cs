/*
 * Builds a content folder for a test by copying the shipped scenes and templates, then writing the
 * given levels and overrides, and returns its path; deleting it is left to the caller.
 */
namespace Quellar.Game.Tests.Support;

/// <summary>A temporary content folder: the shipped scenes and templates, with a test's own levels and files.</summary>
internal static class ContentFolder
{
    public static string Make(IEnumerable<(string File, string Json)> levelFiles, params (string File, string Json)[] overrides)
    {
        string root = Directory.CreateTempSubdirectory("quellar-content-").FullName;
        foreach (var folder in new[] { "scenes", "templates" })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(RepoRoot.Content, folder)))
                File.Copy(f, Path.Combine(root, folder, Path.GetFileName(f)));
        }
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        foreach (var (file, json) in levelFiles) File.WriteAllText(Path.Combine(root, "levels", file), json);
        // Written last, so an override replaces a copied file or level of the same relative path.
        foreach (var (file, json) in overrides) File.WriteAllText(Path.Combine(root, file), json);
        return root;
    }
}
