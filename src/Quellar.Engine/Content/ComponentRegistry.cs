using Quellar.Engine.Scenes;

namespace Quellar.Engine.Content;

/// <summary>
/// The component types a content file may name in "type". Only registered types can be made from content.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, (Type Type, Func<Component> Make)> _types = new(StringComparer.Ordinal);

    /// <summary>Lets content make a <typeparamref name="T"/> under <paramref name="name"/>, or under its class name when
    /// null. Registering a name again replaces its type.</summary>
    public void Register<T>(string? name = null) where T : Component, new() =>
        _types[name ?? typeof(T).Name] = (typeof(T), static () => new T());

    /// <summary>Makes a new component of the type registered as <paramref name="name"/>; false, with
    /// <paramref name="component"/> null, when no type has that name.</summary>
    public bool TryCreate(string name, out Component component)
    {
        if (_types.TryGetValue(name, out var entry)) { component = entry.Make(); return true; }
        component = null!;
        return false;
    }

    /// <summary>The type registered as <paramref name="name"/>, or null when there is none.</summary>
    public Type? TypeOf(string name) => _types.TryGetValue(name, out var e) ? e.Type : null;

    /// <summary>Every registered name, in no particular order.</summary>
    public IEnumerable<string> Names => _types.Keys;

    /// <summary>Registers the engine's own components.</summary>
    public static ComponentRegistry WithEngineTypes()
    {
        var r = new ComponentRegistry();
        r.Register<Rendering.MeshRenderer>();
        r.Register<Rendering.RollingMesh>();
        r.Register<Rendering.Camera>();
        r.Register<UI.Canvas>();
        r.Register<UI.UiRect>();
        r.Register<UI.UiImage>();
        r.Register<UI.UiText>();
        r.Register<UI.UiButton>();
        r.Register<UI.UiSlider>();
        r.Register<UI.CanvasGroup>();
        r.Register<UI.UiScrollView>();
        r.Register<UI.UiConfetti>();
        r.Register<UI.UiFlight>();
        r.Register<UI.UiPop>();
        r.Register<UI.Text3D>();
        r.Register<Animation.Animator>();
        r.Register<Particles.ParticleSystem>();
        r.Register<Audio.AudioSource>();
        r.Register<Physics.Rigidbody>();
        r.Register<Physics.BoxCollider>();
        r.Register<Physics.SphereCollider>();
        return r;
    }
}
