using Quellar.Engine.Content;
using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>The scene controller's four colour tables, indexed by the saved colour counters.</summary>
public sealed record ColourScheme(ColourTable Road, ColourTable Wall, ColourTable Player, ColourTable Against)
{
    public static ColourScheme Read(ComponentFields controller) =>
        new(Table(controller, "RoadColor"), Table(controller, "WallColor"), Table(controller, "PlayerColor"), Table(controller, "AgainstBlockColor"));

    /// <summary>How many values of the block counters both block tables cover.</summary>
    public int BlockCounters => Math.Min(Player.Colours.Count, Against.Colours.Count);

    static ColourTable Table(ComponentFields controller, string field)
    {
        var node = controller.Set(field);
        var colours = new List<Color>();
        if (node is { Kind: NodeKind.Array })
            foreach (var item in node.Items)
            {
                // An entry the loader refuses is reported by the scene build; the rest still get checked.
                try { colours.Add(FieldBinder.ParseColor(item, field)); }
                catch (ContentException) { }
            }
        return new ColourTable(field, node, colours);
    }
}
