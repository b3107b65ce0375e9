namespace Quellar.Engine.Store;

/// <summary>
/// The temporary files the store writes before renaming them into place: made new and exclusive beside the store,
/// so nothing planted at the name (a link, someone else's file) is ever written through or removed.
/// </summary>
internal static class ScratchFile
{
    /// <summary>
    /// Makes <paramref name="path"/> as a new, empty file for this process alone. A file left there by a killed run
    /// goes first, but only a plain file of this user's with no other name; anything else is refused.
    /// </summary>
    /// <exception cref="StoreException">Something that is not a leftover of ours stands at the name.</exception>
    public static FileStream Create(string path)
    {
        FileIdentity found = FileIdentity.Of(path);
        if (found.Kind != FileKind.Missing)
        {
            if (found.Kind != FileKind.Regular || found.Links != 1 || found.Owner != Posix.EffectiveUser)
            {
                string what = found.Kind != FileKind.Regular ? FileIdentity.Describe(found.Kind)
                    : found.Links != 1 ? $"a file with {found.Links} names"
                    : "a file of another user's";
                throw new StoreException(
                    $"{path} is in the way of the save store's temporary file: it is {what}, not a leftover of Quellar's; it was left as it is: remove it");
            }

            File.Delete(path);
        }

        // CreateNew fails on anything that appeared since, a symbolic link included: it is never followed.
        return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
    }
}
