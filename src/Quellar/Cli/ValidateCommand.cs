using Quellar.Engine.Content;
using Quellar.Engine.Text;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// <c>quellar validate [CONTENT_DIR]</c>: one line per problem ("FILE:LINE: OBJECT/PATH: problem") and exit 1,
/// or "content is valid" and exit 0. Without a folder it checks the shipped content.
/// </summary>
public static class ValidateCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        string root = o.Arguments.Count == 1 ? o.Arguments[0] : ContentLibrary.FindDefaultRoot(GameDefinition.Create());
        if (!Directory.Exists(Path.Combine(root, "scenes")))
        {
            errors.WriteLine($"quellar: '{Echo.Line(root)}' is not a content folder (it has no scenes/)");
            return 1;
        }
        var problems = ContentCheck.Run(root);
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} found");
        return problems.Count == 0 ? 0 : 1;
    }
}
