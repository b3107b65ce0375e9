namespace Quellar.Engine.Store;

/// <summary>One object a database's schema lists: its type ("table", "index", "view", "trigger"), name and SQL.</summary>
internal sealed record SchemaEntry(string Type, string Name, string Sql);
