namespace Quellar.Audit;

/// <summary>One level's measured frames (the states, then the extra road frames) and its least figures.</summary>
public sealed record LevelAudit(int Level, string File, string Name, bool Bonus, int Gates, int States, IReadOnlyList<AuditFrame> Frames)
{
    /// <summary>The least value of each figure this level shows at all; a pair it never shows is not here.</summary>
    public SortedDictionary<string, double> Min()
    {
        var min = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var f in Frames)
        {
            foreach (var (name, v) in f.Distances)
                if (AuditDistances.MinNames.Contains(name)) Lower(min, name, v);
            if (f.AidMargin is { } m) Lower(min, AuditDistances.Aid, m);
        }
        return min;
    }

    static void Lower(SortedDictionary<string, double> min, string name, double v) =>
        min[name] = min.TryGetValue(name, out double old) ? Math.Min(old, v) : v;
}
