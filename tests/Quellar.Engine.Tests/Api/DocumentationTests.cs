/*
 * Compares the engine's exported types with the XML documentation file beside its assembly, which
 * the build must have produced or loading it throws.
 */
using System.Xml.Linq;
using Quellar.Engine.Runtime;

namespace Quellar.Engine.Tests.Api;

public sealed class DocumentationTests
{
    [Fact]
    public void Every_public_engine_type_has_a_summary_of_what_it_is_for()
    {
        var engine = typeof(GameRuntime).Assembly;
        var docs = XDocument.Load(Path.ChangeExtension(engine.Location, ".xml"));
        var summarised = docs.Descendants("member")
            .Where(m => m.Element("summary")?.Value.Trim().Length > 0)
            .Select(m => m.Attribute("name")!.Value)
            .ToHashSet(StringComparer.Ordinal);
        // Reflection writes a nested type as Outer+Inner but the documentation file as
        // Outer.Inner, so the plus is replaced before the ids are compared.
        var missing = engine.GetExportedTypes()
            .Select(t => "T:" + t.FullName!.Replace('+', '.'))
            .Where(id => !summarised.Contains(id))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "no summary on " + string.Join(", ", missing));
    }
}
