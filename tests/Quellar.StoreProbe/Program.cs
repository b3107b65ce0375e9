using System.Globalization;
using Quellar.Engine.Store;

// Usage: Quellar.StoreProbe STORE_PATH MAX_WRITES
// Counts on from the stored "counter", writing it and its text, and prints each value only after both
// writes have returned, so every printed value is one the store has acknowledged. The parent kills it mid-loop;
// MAX_WRITES only stops a probe whose parent has gone.
string path = args[0];
int maxWrites = int.Parse(args[1], CultureInfo.InvariantCulture);
using SqliteStore store = SqliteStore.Open(path, Console.Error);
int start = store.GetInt("counter");
for (int value = start + 1; value <= start + maxWrites; value++)
{
    store.SetInt("counter", value);
    store.SetString("counter-text", value.ToString(CultureInfo.InvariantCulture));
    Console.WriteLine(value);
}
