using System.Globalization;
using Quellar.Engine.Store;
using Quellar.Game.Progress;

namespace Quellar.Cli;

/// <summary>Reads and writes the save store's twenty keys from the command line, type-checked.</summary>
public static class PrefsCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        var args = o.Arguments;
        if (args.Count == 0) throw new UsageException("prefs needs list, get KEY, set KEY VALUE or reset");
        string verb = args[0];
        int expected = verb switch { "list" or "reset" => 1, "get" => 2, "set" => 3, _ => throw new UsageException($"unknown prefs command '{verb}'") };
        if (args.Count != expected) throw new UsageException($"prefs {verb} takes {expected - 1} argument{(expected == 2 ? "" : "s")}");

        SavedKey? key = null;
        if (expected > 1)
        {
            key = SavedKeys.Find(args[1]);
            if (key is null)
            {
                errors.WriteLine($"quellar: '{args[1]}' is not a saved key; the keys are: {string.Join(" ", SavedKeys.All.Select(k => k.Name))}");
                return 1;
            }
        }
        int? number = null;
        if (verb == "set" && key!.Type == SavedKeyType.Integer)
        {
            if (!int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                errors.WriteLine($"quellar: {key.Name} holds a 32-bit integer; '{args[2]}' is not one");
                return 1;
            }
            number = n;
        }

        using var store = SqliteStore.Open(o.SavePath ?? SavePaths.DefaultSavePath(), errors);
        switch (verb)
        {
            case "list":
                foreach (var k in SavedKeys.All)
                    output.WriteLine($"{k.Name,-11} {Show(store, k)}");
                break;
            case "get":
                output.WriteLine(Show(store, key!));
                break;
            case "set":
                if (number is { } value) store.SetInt(key!.Name, value);
                else store.SetString(key!.Name, args[2]);
                break;
            case "reset":
                store.DeleteAllKeys();
                break;
        }
        return 0;
    }

    static string Show(SqliteStore store, SavedKey key) =>
        key.Type == SavedKeyType.Integer
            ? store.GetInt(key.Name).ToString(CultureInfo.InvariantCulture)
            : store.GetString(key.Name);
}
