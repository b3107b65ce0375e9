using Quellar.Engine.Scenes;

namespace Quellar.Engine.Rendering;

/// <summary>
/// The look of one renderer: a main colour, named colours (such as "_EmissionColor") and named textures (such as
/// "_MainTex"). Every renderer owns its own instance, so changing one never changes another; a copied renderer
/// gets a copy.
/// </summary>
public sealed class Material : ICopiedSpecially
{
    static readonly Dictionary<string, int> Ids = new() { ["_Color"] = 0, ["_EmissionColor"] = 1, ["_MainTex"] = 2 };
    static readonly Lock IdsLock = new();

    readonly Dictionary<int, Color> _colors = [];
    readonly Dictionary<int, Texture?> _textures = [];

    /// <summary>Numbers of the three properties every material has: "_Color", "_EmissionColor", "_MainTex".</summary>
    public const int ColorId = 0, EmissionId = 1, MainTexId = 2;

    /// <summary>The number that stands for a property name; the same name always gives the same number.</summary>
    public static int PropertyToID(string name)
    {
        lock (IdsLock)
        {
            if (!Ids.TryGetValue(name, out int id)) Ids[name] = id = Ids.Count;
            return id;
        }
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get => GetColor(ColorId); set => SetColor(ColorId, value); }
    /// <summary>The emission colour ("_EmissionColor"): light the surface gives off itself.</summary>
    public Color Emission { get => GetColor(EmissionId); set => SetColor(EmissionId, value); }
    /// <summary>The main texture ("_MainTex"); none when null.</summary>
    public Texture? MainTexture { get => GetTexture(MainTexId); set => SetTexture(MainTexId, value); }

    /// <summary>Texture repeats across the surface (x, y).</summary>
    public System.Numerics.Vector2 TextureTiling { get; set; } = System.Numerics.Vector2.One;

    /// <summary>0 matte .. 1 glossy.</summary>
    public float Gloss { get; set; } = 0.35f;

    /// <summary>Diagonal stripes of the colour and a dark shade of it over the surface, drawn by the shader without a
    /// texture: a mark that reads whatever colours the eye tells apart. The glow stays that of the plain colour.</summary>
    public bool Hazard { get; set; }

    /// <summary>The colour property <paramref name="id"/>: white for the main colour and black for others never set.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : id == ColorId ? Color.White : Color.Black;
    /// <summary>The colour property named <paramref name="name"/>.</summary>
    public Color GetColor(string name) => GetColor(PropertyToID(name));
    /// <summary>Sets the colour property <paramref name="id"/>.</summary>
    public void SetColor(int id, Color value) => _colors[id] = value;
    /// <summary>Sets the colour property named <paramref name="name"/>.</summary>
    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    /// <summary>The texture property <paramref name="id"/>, or null.</summary>
    public Texture? GetTexture(int id) => _textures.GetValueOrDefault(id);
    /// <summary>The texture property named <paramref name="name"/>, or null.</summary>
    public Texture? GetTexture(string name) => GetTexture(PropertyToID(name));
    /// <summary>Sets the texture property <paramref name="id"/>.</summary>
    public void SetTexture(int id, Texture? value) => _textures[id] = value;
    /// <summary>Sets the texture property named <paramref name="name"/>.</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(PropertyToID(name), value);

    /// <summary>Takes every colour and texture, named ones included (its properties cover only the main three).</summary>
    public void CopiedFrom(object original)
    {
        var from = (Material)original;
        TextureTiling = from.TextureTiling;
        Gloss = from.Gloss;
        Hazard = from.Hazard;
        _colors.Clear();
        _textures.Clear();
        foreach (var (k, v) in from._colors) _colors[k] = v;
        foreach (var (k, v) in from._textures) _textures[k] = v;
    }
}
