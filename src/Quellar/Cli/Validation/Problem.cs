using Quellar.Engine.Content;
using Quellar.Engine.Text;

namespace Quellar.Cli.Validation;

/// <summary>One thing wrong with the content: its file, its line when known, the object it is about, and what is wrong.</summary>
public sealed record Problem(string File, int Line, string? Object, string Message)
{
    /// <summary>A file the loader refused (bad JSON, an unknown field, a missing reference).</summary>
    public static Problem From(ContentException e) =>
        new(e.File, e.Line, null, e.Field is null ? e.Problem : $"field '{Echo.Value(e.Field)}': {e.Problem}");

    /// <summary>"FILE:LINE: OBJECT/PATH: problem", the line number left out when unknown; names from the content
    /// are masked so that each problem stays one line.</summary>
    public override string ToString()
    {
        string where = Line > 0 ? $"{File}:{Line}" : File;
        return Echo.Line(Object is null ? $"{where}: {Message}" : $"{where}: {Object}: {Message}");
    }
}
