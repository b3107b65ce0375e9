namespace Quellar.Engine.Store;

/// <summary>
/// Turns the path a user gave into the store file's real path: absolute, symbolic links followed, and checked to be
/// a place a store can live (a regular file or nothing yet, in a folder). Every refusal is a <see cref="StoreException"/>.
/// </summary>
internal static class StorePath
{
    // As many links as Linux follows before it calls the chain a loop.
    private const int MaxLinks = 40;

    public static string Resolve(string requested)
    {
        if (string.IsNullOrWhiteSpace(requested))
        {
            throw new StoreException("the save path is empty: give --save a file name");
        }

        string path = Full(requested);
        try
        {
            for (int links = 0; ; links++)
            {
                FileIdentity found = FileIdentity.Of(path);
                if (found.Kind != FileKind.SymbolicLink)
                {
                    RefuseKind(path, found.Kind, requested);
                    return path;
                }

                if (links == MaxLinks)
                {
                    throw new StoreException($"the save path {requested} is a loop of symbolic links");
                }

                string target = new FileInfo(path).LinkTarget!;
                path = Full(Path.Combine(Path.GetDirectoryName(path)!, target));
                if (FileIdentity.Of(path).Kind == FileKind.Missing)
                {
                    throw new StoreException(
                        $"the save path {requested} is a symbolic link to {path}, which does not exist; make it or give --save another file");
                }
            }
        }
        catch (Exception e) when (e is IOException and not StoreException || e is UnauthorizedAccessException)
        {
            throw Unusable(requested, e);
        }
    }

    /// <summary>Makes the folder the store lives in, naming whatever is in the way.</summary>
    public static void MakeFolder(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Name the part of the path that is not a folder, the most useful thing to fix.
            for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
            {
                FileKind kind = SafeKind(up);
                if (kind is not (FileKind.Missing or FileKind.Directory or FileKind.SymbolicLink))
                {
                    throw new StoreException($"cannot make the folder {folder} for the save store: {up} is {FileIdentity.Describe(kind)}, not a folder", e);
                }
            }

            throw Unusable(path, e);
        }
    }

    /// <summary>One line for a fault of the surroundings: permissions, a full disk, a name too long.</summary>
    public static StoreException Unusable(string path, Exception e) => e switch
    {
        StoreException store => store,
        PathTooLongException => new StoreException($"the save path {path} is too long for this file system", e),
        UnauthorizedAccessException => new StoreException($"cannot use the save store {path}: permission denied", e),
        _ => new StoreException($"cannot use the save store {path}: {OneLine(e.Message)}", e),
    };

    private static void RefuseKind(string path, FileKind kind, string requested)
    {
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return;
        }

        string shown = path == Full(requested) ? path : $"{requested} (that is {path})";
        throw new StoreException($"the save path {shown} is {FileIdentity.Describe(kind)}, not a save store file; give --save a file name");
    }

    private static FileKind SafeKind(string path)
    {
        try
        {
            return FileIdentity.Of(path).Kind;
        }
        catch (IOException)
        {
            return FileKind.Unknown;
        }
    }

    private static string Full(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (ArgumentException e)
        {
            throw new StoreException($"the save path {path} is not a valid file name", e);
        }
    }

    internal static string OneLine(string text)
    {
        string line = text.ReplaceLineEndings(" ").TrimEnd('.');
        return line.Length <= 160 ? line : line[..160] + "…";
    }
}
