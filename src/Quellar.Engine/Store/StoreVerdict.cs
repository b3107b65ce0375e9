namespace Quellar.Engine.Store;

/// <summary>What a look at a file found, before anything is done to it.</summary>
internal enum Standing
{
    /// <summary>Ours, of this format version, and it reads back whole.</summary>
    Sound,

    /// <summary>Ours by its marker or by its tables, but it does not read back whole.</summary>
    Damaged,

    /// <summary>Nothing in it can be read (empty, not a database): only the backup beside it can tell whether it is ours.</summary>
    Unrecognised,

    /// <summary>A readable database without our marker.</summary>
    NotOurs,

    /// <summary>Our marker, with a version above the one this build knows.</summary>
    Newer,

    /// <summary>Our marker, but it also holds tables, indexes, views or triggers we never make.</summary>
    Foreign,
}

/// <summary>
/// The outcome of <see cref="StoreCheck.Inspect(string)"/>: the standing, what is wrong in a few words, the marker's version,
/// and, for a sound file, everything it holds.
/// </summary>
internal sealed record StoreVerdict(
    Standing Standing,
    string Problem,
    long Version = 0,
    Dictionary<string, object>? Values = null,
    Dictionary<string, string>? Settings = null)
{
    /// <summary>Whether the file can be told to be one of ours, so the program may replace it or copy it aside.</summary>
    public bool IsOurs => Standing is Standing.Sound or Standing.Damaged;
}
