namespace Quellar.Engine.Store;

/// <summary>Knows where the save store lives when the command line names none.</summary>
public static class SavePaths
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/FOLDER/save.db</c> when that variable holds an absolute path,
    /// else <c>~/.local/share/FOLDER/save.db</c>, FOLDER being the game's own (<paramref name="folder"/>).
    /// </summary>
    public static string DefaultSavePath(string folder) =>
        DefaultSavePath(folder,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            // DoNotVerify: with the default option a home folder that does not exist yet comes back as "".
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    internal static string DefaultSavePath(string folder, string? dataHome, string? home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, folder, "save.db");
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new StoreException(
                "cannot find a home folder for the save store: set HOME or XDG_DATA_HOME, or pass --save PATH");
        }

        return Path.Combine(home, ".local", "share", folder, "save.db");
    }
}
