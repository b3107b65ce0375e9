using Quellar.Engine.Text;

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
        var files = scenes.ToList();
        ParseReachable(files.Concat(Templates()));
        CheckNesting(files);
    }

    IReadOnlyList<string> Templates() => Directory.Exists(Resolve(TemplateFolder)) ? ListFolder(TemplateFolder) : [];

    /// <summary>
    /// Refuses content that holds itself: a template inside itself, or a folder included from one of its own files,
    /// directly or through templates and other folders. Building it would never end. Every file is walked once,
    /// templates first, then the scenes; a file that cannot be read is left to the check that reads it.
    /// </summary>
    public void CheckNesting(IEnumerable<string> scenes)
    {
        // Absent: not reached yet; false: on the chain being walked; true: walked, holds no loop.
        var walked = new Dictionary<string, bool>(StringComparer.Ordinal);
        var chain = new List<string>();
        foreach (var file in Templates().Concat(scenes)) Walk(file, chain, walked);
    }

    void Walk(string file, List<string> chain, Dictionary<string, bool> walked)
    {
        if (walked.ContainsKey(file)) return;
        ContentNode node;
        try { node = Get(file); }
        catch (ContentException)
        {
            walked[file] = true;
            return;
        }
        walked[file] = false;
        chain.Add(file);
        foreach (var (via, field, inner) in Nested(node))
        {
            if (walked.TryGetValue(inner, out bool done) && !done) throw Loop(via, field, [.. chain[chain.IndexOf(inner)..], inner]);
            Walk(inner, chain, walked);
        }
        chain.RemoveAt(chain.Count - 1);
        walked[file] = true;
    }

    static ContentException Loop(ContentNode via, string field, List<string> chain)
    {
        string files = string.Join(" > ", chain);
        return ContentException.At(via, field, field == "template"
            ? $"the template '{Echo.Value(via.Text)}' holds itself ({files})"
            : $"the folder '{Echo.Value(via.Text)}' includes itself ({files})");
    }

    /// <summary>The files a file's "template" and "include" fields lead to, each with the field's value; a template
    /// or folder that is missing leads nowhere here (building reports it).</summary>
    IEnumerable<(ContentNode Via, string Field, string File)> Nested(ContentNode node)
    {
        foreach (var p in node.Properties)
        {
            if (p.Name is "template" or "include" && p.Value.Kind == NodeKind.String)
                foreach (var file in Leads(p.Name, p.Value)) yield return (p.Value, p.Name, file);
            else
                foreach (var n in Nested(p.Value)) yield return n;
        }
        foreach (var item in node.Items)
            foreach (var n in Nested(item)) yield return n;
    }

    IReadOnlyList<string> Leads(string field, ContentNode name)
    {
        try
        {
            if (field == "include") return ListFolder(name.Text!, name);
            string file = TemplateFile(name.Text!);
            return _parsed.ContainsKey(file) || Exists(file) ? [file] : [];
        }
        catch (ContentException)
        {
            return [];
        }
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
