namespace Quellar.Engine.Content;

/// <summary>A content file that cannot be used: says which file, which line and which field.</summary>
public sealed class ContentException(string file, int line, string? field, string problem)
    : Exception(Format(file, line, field, problem))
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string? Field { get; } = field;
    public string Problem { get; } = problem;

    public static ContentException At(ContentNode node, string? field, string problem) => new(node.File, node.Line, field, problem);

    /// <summary>"FILE:LINE: field 'NAME': problem", the line left out when the fault is the file as a whole.</summary>
    static string Format(string file, int line, string? field, string problem)
    {
        string where = line > 0 ? $"{file}:{line}" : file;
        return field is null ? $"{where}: {problem}" : $"{where}: field '{field}': {problem}";
    }
}
