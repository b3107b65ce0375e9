using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>A content file that cannot be used: says which file, which line and which field.</summary>
public sealed class ContentException(string file, int line, string? field, string problem)
    : Exception(Format(file, line, field, problem))
{
    /// <summary>The file at fault, by its path relative to the content folder (or the folder, when a folder is at fault).</summary>
    public string File { get; } = file;
    /// <summary>The line at fault, counted from 1; 0 when the fault is the file as a whole (missing, unreadable, too large).</summary>
    public int Line { get; } = line;
    /// <summary>The field at fault, or null when the fault is not in one field.</summary>
    public string? Field { get; } = field;
    /// <summary>What is wrong, without the place; the message puts file, line and field in front of it.</summary>
    public string Problem { get; } = problem;

    /// <summary>A fault at <paramref name="node"/>'s file and line, in <paramref name="field"/> (null when not in a field).</summary>
    public static ContentException At(ContentNode node, string? field, string problem) => new(node.File, node.Line, field, problem);

    /// <summary>"FILE:LINE: field 'NAME': problem", the line left out when the fault is the file as a whole. File and
    /// field names come from the content folder: masked like the values the problem quotes.</summary>
    static string Format(string file, int line, string? field, string problem)
    {
        string where = line > 0 ? $"{Echo.Line(file)}:{line}" : Echo.Line(file);
        return Echo.Line(field is null ? $"{where}: {problem}" : $"{where}: field '{Echo.Value(field)}': {problem}");
    }
}
