using System.Globalization;
using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Level;

namespace Quellar.Game.Objects;

/// <summary>
/// A colour gate: its wall cycles through six colours; when the ball passes the trigger, the ball and the blocks
/// of its tag take the wall's colour (grey when the wall shows the ball's own blue), the other blocks take the
/// ball's former colour, and the gate closes for good. It changes colours only, never tags. Its trim (lights on the
/// frame) shows the wall's colour too, and its burst's particles fly off the ball in the colour the ball takes.
/// </summary>
[FindsObject(Play.BallManager.ObjectName)]
public sealed class GateOfColor : Behaviour, IStart, ITriggerEnter
{
    public MeshRenderer? wall;
    public MeshRenderer?[] trim = [];
    public GameObject? burst;
    public Color[] gate_color = new Color[6];
    static readonly int EmissionColor = Material.PropertyToID("_EmissionColor");
    public GameObject? Player;
    int rnd_color;
    GameObject? level;
    readonly List<GameObject> againstcoloredblocks = [];
    readonly List<GameObject> coloredblocks = [];
    List<ParticleSystem> _burstSystems = [];
    bool CloseTheGate;
    public bool JustChangeColor;
    bool newcolor;

    // The wall's six colours, and the grey shown when the wall matches the ball.
    static readonly Color[] FixedColors =
    [
        new(0.48f, 0.175f, 0.72f), new(0.13f, 0.13f, 0.13f), new(0.768f, 0.078f, 0.188f),
        new(0.819f, 0.788f, 0.098f), new(0.207f, 0.517f, 0.819f), new(0.847f, 0.439f, 0.149f),
    ];
    static readonly Color Grey = new(0.54f, 0.58f, 0.54f);

    // The gate's debug line for each wall colour and ball colour it can meet, made before play: the pass through
    // the gate makes no text. A pair met only there (content that painted the wall itself) is formatted then.
    static readonly Dictionary<(Color Wall, Color Ball), string> Lines = [];
    static readonly Lock LinesLock = new();

    public GateOfColor() => DeclareRoutine(nameof(change_wall_color), change_wall_color);

    public void Start()
    {
        Player = Game.Objects.Find(Play.BallManager.ObjectName);
        level = Game.Objects.FindWithTag("level");
        if (gate_color.Length < FixedColors.Length) Array.Resize(ref gate_color, FixedColors.Length);
        FixedColors.CopyTo(gate_color, 0);
        JustChangeColor = true;
        InvokeRepeating(nameof(change_wall_color), 1f, 2f);
        if (burst is not null) _burstSystems = burst.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        var ballColour = Player?.GetComponent<MeshRenderer>()?.Material.Color;
        lock (LinesLock)
            foreach (var wallColour in wall is null ? gate_color : [.. gate_color, wall.Material.Color])
            {
                foreach (var c in FixedColors) Prepare(wallColour, c);
                Prepare(wallColour, Grey);
                if (ballColour is { } b) Prepare(wallColour, b);
            }
        if (level is null || Player is null) return;
        foreach (var child in level.Children)
        {
            if (child.Tag != Player.Tag && child.Layer == 12) againstcoloredblocks.Add(child);
            if (child.Tag == Player.Tag && child.Layer == 12) coloredblocks.Add(child);
        }
    }

    public void change_wall_color()
    {
        rnd_color = Game.Random.Range(0, 6);
        if (wall is null) return;
        wall.Material.Color = gate_color[rnd_color];
        wall.Material.SetColor(EmissionColor, wall.Material.Color);
        foreach (var t in trim)
            if (t is not null) Paint(t.GameObject, wall.Material.Color, wall.Material.Color);
    }

    public void OnTriggerEnter(Collider other)
    {
        newcolor = false;
        if (Player is null || other.GameObject.Tag != Player.Tag || other.GameObject.Layer != 8 || CloseTheGate) return;
        // An incomplete scene (no wall, a ball without a renderer) leaves the gate open.
        if (wall is null || Player.GetComponent<MeshRenderer>() is not { } ball) return;
        var wallColor = wall.Material.Color;

        var former = ball.Material.Color;
        var marks = MenuMangarer_Brevok.MenuMangarer_BrevokCls?.Hazards;
        foreach (var block in againstcoloredblocks)
        {
            Paint(block, former, former);
            marks?.PaintedDeadly(block, Player.Tag);
        }

        // One line per block, all alike (the ball keeps its colour until the loop is done): built once.
        string line = Line(wallColor, ball.Material.Color);
        foreach (var block in coloredblocks)
        {
            Game.Debug.Log(line);
            if (wallColor.B != ball.Material.Color.B) Paint(block, wallColor, wallColor);
            else
            {
                Paint(block, Grey, Grey);
                newcolor = true;
            }
            marks?.PaintedHarmless(block);
        }

        var now = newcolor ? Grey : wallColor;
        ball.Material.Color = now;
        ball.Material.SetColor(EmissionColor, now);
        if (Player.ChildCount > 0)
            foreach (var piece in Player.GetChild(0).Children) Paint(piece, now, now);

        Burst(now, Player.Transform.Position);
        GameObject.Parent?.GetComponent<Animator>()?.Play("CloseTheGate");
        CloseTheGate = true;
    }

    /// <summary>Each of the burst's systems throws its burst from the ball at once: additive ones as a light of the
    /// colour (a dark colour would add nothing), blended ones in the colour itself.</summary>
    void Burst(Color colour, System.Numerics.Vector3 at)
    {
        foreach (var fx in _burstSystems)
        {
            fx.StartColorGradient = null;
            fx.StartColor = fx.Additive ? Color.Lerp(colour, Color.White, 0.35f) : colour;
            fx.EmitAt(at, fx.Burst);
        }
    }

    // A destroyed block or one without a renderer is skipped.
    static void Paint(GameObject o, Color color, Color emission)
    {
        if (o.IsDestroyed || o.GetComponent<MeshRenderer>() is not { } r) return;
        r.Material.Color = color;
        r.Material.SetColor(EmissionColor, emission);
    }

    static void Prepare(Color wall, Color ball)
    {
        if (!Lines.ContainsKey((wall, ball))) Lines[(wall, ball)] = Format(wall, ball);
    }

    static string Line(Color wall, Color ball)
    {
        lock (LinesLock) return Lines.TryGetValue((wall, ball), out var line) ? line : Format(wall, ball);
    }

    static string Format(Color wall, Color ball) => $"{Text(wall)} *** {Text(ball)}";

    static string Text(Color c) => string.Create(CultureInfo.InvariantCulture, $"RGBA({c.R:F3}, {c.G:F3}, {c.B:F3}, {c.A:F3})");
}
