namespace Quellar.Engine.Content;

/// <summary>
/// Reading ahead: the files that content leads to (templates, the files of included folders), parsed before they are
/// needed, and the checks that need every file at hand (templates that hold themselves).
/// </summary>
public sealed partial class ContentLibrary
{
    /// <summary>
    /// Parses the given files and every file they lead to (templates, the files of included folders), reporting
    /// (parsed, known) counts as it goes. Before a run starts this finds every broken file while nothing plays yet.
    /// Each round parses the files found so far side by side; of several broken files the first by order is reported.
    /// </summary>
    public void ParseReachable(IEnumerable<string> files, Action<int, int>? progress = null)
    {
        var round = files.Distinct(StringComparer.Ordinal).ToList();
        var seen = new HashSet<string>(round, StringComparer.Ordinal);
        int parsed = 0;
        while (round.Count > 0)
        {
            var found = new List<string>[round.Count];
            var faults = new ContentException?[round.Count];
            Parallel.For(0, round.Count, i =>
            {
                try { found[i] = References(Get(round[i])).ToList(); }
                catch (ContentException e) { faults[i] = e; }
            });
            if (faults.FirstOrDefault(f => f is not null) is { } fault) throw fault;
            var next = new List<string>();
            for (int i = 0; i < round.Count; i++)
            {
                foreach (var file in found[i])
                    if (seen.Add(file)) next.Add(file);
                progress?.Invoke(++parsed, seen.Count);
            }
            round = next;
        }
    }

    /// <summary>Parses the scenes, everything they lead to and every template (code makes some by name), so that a
    /// broken file stops the program at its start, naming the file and line.</summary>
    public void ParseAll(IEnumerable<string> scenes)
    {
        ParseReachable(scenes.Concat(Templates()));
        CheckTemplateNesting();
    }

    IReadOnlyList<string> Templates() => Directory.Exists(Resolve(TemplateFolder)) ? ListFolder(TemplateFolder) : [];

    /// <summary>Refuses a template that holds itself, directly or through others: building it would never end.</summary>
    public void CheckTemplateNesting()
    {
        foreach (var template in Templates()) CheckNesting(template, []);
    }

    void CheckNesting(string file, List<string> chain)
    {
        chain.Add(file);
        foreach (var name in TemplateNames(Get(file)))
        {
            string inner = TemplateFile(name.Text!);
            if (chain.Contains(inner))
                throw ContentException.At(name, "template", $"the template '{name.Text}' holds itself ({string.Join(" > ", [.. chain, inner])})");
            CheckNesting(inner, chain);
        }
        chain.RemoveAt(chain.Count - 1);
    }

    static IEnumerable<ContentNode> TemplateNames(ContentNode node)
    {
        foreach (var p in node.Properties)
        {
            if (p.Name == "template" && p.Value.Kind == NodeKind.String) yield return p.Value;
            else foreach (var n in TemplateNames(p.Value)) yield return n;
        }
        foreach (var item in node.Items)
            foreach (var n in TemplateNames(item)) yield return n;
    }

    IEnumerable<string> References(ContentNode node)
    {
        foreach (var p in node.Properties)
        {
            if (p.Name == "template" && p.Value.Kind == NodeKind.String)
            {
                Template(p.Value);
                yield return TemplateFile(p.Value.Text!);
            }
            else if (p.Name == "include" && p.Value.Kind == NodeKind.String)
                foreach (var f in ListFolder(p.Value.Text!, p.Value)) yield return f;
            else
                foreach (var r in References(p.Value)) yield return r;
        }
        foreach (var item in node.Items)
            foreach (var r in References(item)) yield return r;
    }
}
