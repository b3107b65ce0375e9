/*
 * Runs the prefs command in two stages: the verb, argument count, key and integer value are
 * checked first, and the save store is touched only once they pass. A wrong verb or count throws
 * UsageException, while an unknown key, an unfit number or a reported write problem prints to
 * errors and returns 1. Listing and getting share a read-only path through Show; set and reset
 * open the store for writing.
 */
using System.Globalization;
using Quellar.Engine.Store;
using Quellar.Engine.Text;
using Quellar.Game;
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
        // The counts include the verb itself, so set expects 3 and its error message says it takes
        // 2.
        int expected = verb switch { "list" or "reset" => 1, "get" => 2, "set" => 3, _ => throw new UsageException($"unknown prefs command '{Echo.Value(verb)}'") };
        if (args.Count != expected) throw new UsageException($"prefs {verb} takes {expected - 1} argument{(expected == 2 ? "" : "s")}");

        SavedKey? key = null;
        if (expected > 1)
        {
            key = SavedKeys.Find(args[1]);
            if (key is null)
            {
                errors.WriteLine($"quellar: '{Echo.Value(args[1])}' is not a saved key; the keys are: {string.Join(" ", SavedKeys.All.Select(k => k.Name))}");
                return 1;
            }
        }
        int? number = null;
        if (verb == "set" && key!.Type == SavedKeyType.Integer)
        {
            // Only digits with an optional leading sign pass, whatever the machine's culture: -5
            // is accepted, while 1,000 and 2147483648, one past the int range, are refused before
            // the store is opened.
            if (!int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                errors.WriteLine($"quellar: {key.Name} holds a 32-bit integer; '{Echo.Value(args[2])}' is not one");
                return 1;
            }
            number = n;
        }

        string path = o.SavePath ?? SavePaths.DefaultSavePath(GameDefinition.Create().Id);
        if (verb is "list" or "get")
        {
            // Looking never moves, creates or changes a file, so it also works while a game has the store open.
            var entries = SqliteStore.ReadOnly(path);
            foreach (var k in key is null ? SavedKeys.All : [key])
                output.WriteLine(verb == "list" ? $"{k.Name,-11} {Show(entries, k, errors)}" : Show(entries, k, errors));
            return 0;
        }

        using var store = SqliteStore.Open(path, errors);
        if (verb == "reset") store.DeleteAllKeys();
        else if (number is { } value) store.SetInt(key!.Name, value);
        else store.SetString(key!.Name, args[2]);
        // A failed write is learned from the store after the call; without this check the command
        // would exit 0.
        if (store.WriteProblem is { } problem)
        {
            errors.WriteLine($"quellar: the save store {store.Path} was not changed: {problem}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// A key absent from the store shows as empty text or 0, by its declared type. Text under an
    /// integer key also shows as 0, with the warning sent to errors, apart from the value.
    /// </summary>
    static string Show(IReadOnlyDictionary<string, object> entries, SavedKey key, TextWriter errors)
    {
        entries.TryGetValue(key.Name, out object? value);
        if (key.Type == SavedKeyType.Text) return value as string ?? "";
        if (value is string text)
            errors.WriteLine($"quellar: the saved key {key.Name} holds the text '{Echo.Value(text)}' where a number belongs; the game reads it as 0");
        return (value as int? ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
