using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// A store file that passed the start-up check: its open connection and everything read from it.
/// <paramref name="ReadOnly"/> when the file or its folder refuses writes, so the session plays from memory;
/// <paramref name="FoundSound"/> when the file was used as this start found it, the one kind the backup is refreshed from.
/// </summary>
internal sealed record LoadedStore(
    SqliteConnection Connection,
    Dictionary<string, object> Values,
    Dictionary<string, string> Settings,
    bool ReadOnly = false,
    bool FoundSound = false);
