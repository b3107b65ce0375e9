using Quellar.Engine.Maths;
using Quellar.Engine.Particles;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// Colours the opened level from the saved colour counters: road and walls, the blocks of both kinds, the ball and
/// what shares its colour; then moves the counters on for the next load.
/// </summary>
public sealed class LevelPaint(IKeyValueStore store, LevelColours colours, MeshRenderer[] roadElements, GameObject ball, HazardMarks hazards)
{
    static readonly int EmissionColor = Material.PropertyToID("_EmissionColor");
    static readonly Color BonusRoad = new(0.13f, 0.15f, 0.13f, 1f);
    static readonly Color BonusWall = new(0.25f, 0.27f, 0.25f, 1f);
    static readonly Color BonusBall = new(0.91f, 0.73f, 0.16f, 1f);

    readonly List<GameObject> _against = [];
    readonly List<GameObject> _own = [];

    /// <summary>The blocks painted the contrasting colour.</summary>
    public IReadOnlyList<GameObject> Against => _against;
    /// <summary>The blocks painted the ball's colour.</summary>
    public IReadOnlyList<GameObject> Own => _own;

    /// <summary>Paints <paramref name="level"/>; the progress fill and the backdrop take the ball's colour.</summary>
    public void Paint(Transform level, bool bonus, UiImage meterFill, MeshRenderer backdrop)
    {
        ColourRoadAndWalls(bonus);
        SortBlocks(level);
        AdvanceBlockColours(level);
        ColourBlocksAndBall(bonus, meterFill, backdrop);
    }

    // Each load of an ordinary level shows the next of the six road and wall colours; a bonus level has its own
    // grey road and leaves the counters where they are.
    void ColourRoadAndWalls(bool bonus)
    {
        if (!bonus)
        {
            roadElements[0].Material.Color = colours.Road[SavedKeys.roadColor.Get(store)];
            var wall = colours.Wall[SavedKeys.WallColor.Get(store)];
            roadElements[1].Material.Color = wall;
            roadElements[2].Material.Color = wall;
            roadElements[1].Material.SetColor(EmissionColor, wall);
            roadElements[2].Material.SetColor(EmissionColor, wall);
            AdvancePair(SavedKeys.roadColor, SavedKeys.WallColor);
            return;
        }
        roadElements[0].Material.Color = BonusRoad;
        roadElements[1].Material.Color = BonusWall;
        roadElements[2].Material.Color = BonusWall;
        roadElements[1].Material.SetColor(EmissionColor, BonusWall);
        roadElements[2].Material.SetColor(EmissionColor, BonusWall);
        for (int i = 1; i < ball.ChildCount; i++)
            ball.GetChild(i).GetComponent<ParticleSystem>()?.SetStartColor(colours.Tail);
    }

    // Blocks to recolour: direct children of the level on layers 11 and 12, split by whether they share the ball's
    // tag (layer 12 only). Anything else keeps the colours its file gives it.
    void SortBlocks(Transform level)
    {
        string ballTag = ball.Tag;
        foreach (var child in level.GameObject.Children)
        {
            if (child.Tag != ballTag && child.Layer == 12) _against.Add(child);
            else if (child.Tag != ballTag && child.Layer == 11) _against.Add(child);
            else if (child.Tag == ballTag && child.Layer == 12) _own.Add(child);
        }
    }

    // Arriving through the next-stage button (which saves the name of the level it opens) moves the block colours
    // on; a restart of the same level keeps them.
    void AdvanceBlockColours(Transform level)
    {
        if (SavedKeys.NxtLvl.Get(store) != level.GameObject.Name) return;
        AdvancePair(SavedKeys.againstB, SavedKeys.coloredB);
    }

    // A pair of colour counters moves on together, judged by the first: up by one while it is below 5, else both
    // back to 0.
    void AdvancePair(IntKey lead, IntKey follower)
    {
        if (lead.Get(store) < 5)
        {
            lead.Add(store, 1);
            follower.Add(store, 1);
        }
        else
        {
            lead.Set(store, 0);
            follower.Set(store, 0);
        }
    }

    // The blocks the ball may push, the ball, the progress fill, the backdrop and the pieces the ball shatters into
    // share one colour, so the player reads at a glance what is safe; the other blocks take the contrasting colour.
    // On a bonus level the ball and what follows it are gold while the backdrop keeps the block colour.
    void ColourBlocksAndBall(bool bonus, UiImage meterFill, MeshRenderer backdrop)
    {
        string ballTag = ball.Tag;
        var against = colours.Against[SavedKeys.againstB.Get(store)];
        foreach (var block in _against)
        {
            Paint(block, against);
            hazards.PaintedDeadly(block, ballTag);
        }
        var own = colours.Player[SavedKeys.coloredB.Get(store)];
        foreach (var block in _own)
        {
            Paint(block, own);
            hazards.PaintedHarmless(block);
        }

        var ballRenderer = ball.Require<MeshRenderer>();
        var ballColour = bonus ? BonusBall : colours.Player[SavedKeys.coloredB.Get(store)];
        ballRenderer.Material.Color = ballColour;
        ballRenderer.Material.SetColor(EmissionColor, ballColour);

        meterFill.Color = ballRenderer.Material.Color;
        backdrop.Material.Color = colours.Player[SavedKeys.coloredB.Get(store)];
        foreach (var piece in ball.GetChild(0).Children)
            if (piece.GetComponent<MeshRenderer>() is { } r) SetColourAndEmission(r, ballRenderer.Material.Color);
    }

    static void Paint(GameObject block, Color colour)
    {
        if (block.GetComponent<MeshRenderer>() is { } r) SetColourAndEmission(r, colour);
    }

    static void SetColourAndEmission(MeshRenderer r, Color colour)
    {
        r.Material.Color = colour;
        r.Material.SetColor(EmissionColor, colour);
    }
}
