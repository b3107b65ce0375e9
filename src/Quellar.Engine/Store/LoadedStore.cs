using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>A store file that passed the start-up check: its open connection and everything read from it.</summary>
internal sealed record LoadedStore(
    SqliteConnection Connection,
    Dictionary<string, object> Values,
    Dictionary<string, string> Settings);
