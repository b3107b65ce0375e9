using Quellar.Engine.Scenes;

namespace Quellar.Engine.Content;

/// <summary>
/// The component types a content file may name in "type". Only registered types can be made from content.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, (Type Type, Func<Component> Make)> _types = new(StringComparer.Ordinal);

    public void Register<T>(string? name = null) where T : Component, new() =>
        _types[name ?? typeof(T).Name] = (typeof(T), static () => new T());

    public bool TryCreate(string name, out Component component)
    {
        if (_types.TryGetValue(name, out var entry)) { component = entry.Make(); return true; }
        component = null!;
        return false;
    }

    public Type? TypeOf(string name) => _types.TryGetValue(name, out var e) ? e.Type : null;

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
