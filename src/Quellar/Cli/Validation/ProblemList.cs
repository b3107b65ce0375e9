using Quellar.Engine.Content;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>Collects problems, placing each one about an object at the file and line it was written on.</summary>
public sealed class ProblemList(SourceMap map, List<Problem> items)
{
    public SourceMap Map => map;

    /// <summary>A problem with <paramref name="o"/>; <paramref name="at"/> points at the offending field when it is in the object's own file.</summary>
    public void Add(GameObject o, string message, ContentNode? at = null)
    {
        if (map[o] is not { } s)
        {
            items.Add(new Problem(o.Origin ?? o.Scene.Name, 0, o.Path, message));
            return;
        }
        int line = at is not null && at.File == s.File ? at.Line : s.Line;
        items.Add(new Problem(s.File, line, s.Path, message));
    }

    public void Add(Problem p) => items.Add(p);

    public void Add(ContentException e) => items.Add(Problem.From(e));
}
