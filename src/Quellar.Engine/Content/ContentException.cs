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

    static string Format(string file, int line, string? field, string problem) =>
        field is null ? $"{file}:{line}: {problem}" : $"{file}:{line}: field '{field}': {problem}";
}
