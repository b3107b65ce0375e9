using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>Checks that every scene and level of a content folder loads, without playing it.</summary>
public static class ValidateCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        if (o.Arguments.Count > 1) throw new UsageException("validate takes at most one content folder");
        string root = o.Arguments.Count == 1 ? o.Arguments[0] : ContentLibrary.FindDefaultRoot();
        if (!Directory.Exists(Path.Combine(root, "scenes")))
        {
            errors.WriteLine($"quellar: '{root}' is not a content folder (it has no scenes/)");
            return 1;
        }
        var problems = ContentCheck.Run(root);
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} found");
        return problems.Count == 0 ? 0 : 1;
    }
}
