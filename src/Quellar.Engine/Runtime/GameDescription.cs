using Quellar.Engine.Audio.Synth;
using Quellar.Engine.Content;

namespace Quellar.Engine.Runtime;

/// <summary>
/// Everything the engine knows of the game it runs, and the only place it learns a name: the component types and
/// sounds content may name, the scenes of the build list, how the game looks (<see cref="EngineOptions"/>), and
/// the game's own name, from which its messages, its save folder, its store's format marker and its environment
/// variables are made. The runtime, the tools and the tests all boot from one.
/// </summary>
public sealed class GameDescription
{
    /// <summary>The game's name as players see it ("Title" unless the options give another).</summary>
    public required string Name { get; init; }
    /// <summary>The component types scene files may name, the engine's and the game's.</summary>
    public required ComponentRegistry Components { get; init; }
    /// <summary>The sounds an audio source's clip may name.</summary>
    public required SoundRecipes Sounds { get; init; }
    /// <summary>The screen, font and light.</summary>
    public required EngineOptions Options { get; init; }
    /// <summary>The scenes of the build list, in build order, by the names their files give them.</summary>
    public required IReadOnlyList<string> Scenes { get; init; }
    /// <summary>The scene of <see cref="Scenes"/> where the game is played.</summary>
    public required string GameScene { get; init; }

    /// <summary>The name in lower case: the prefix of every message line, the save folder, the crash folder.</summary>
    public string Id => Name.ToLowerInvariant();

    /// <summary>The save store's format marker: a file without it is not this game's.</summary>
    public string StoreFormat => $"{Id}-save";

    /// <summary>The environment variable <c>NAME_<paramref name="suffix"/></c> (CONTENT, DEBUG_LOG, ...).</summary>
    public string Variable(string suffix) => $"{Name.ToUpperInvariant()}_{suffix}";

    /// <summary>A description for engine tests and tools that run no game: the engine's types and sounds only.</summary>
    public static GameDescription Bare(EngineOptions? options = null, ComponentRegistry? components = null) => new()
    {
        Name = "Engine",
        Components = components ?? ComponentRegistry.WithEngineTypes(),
        Sounds = SoundRecipes.WithEngineSounds(),
        Options = options ?? new EngineOptions(),
        Scenes = [],
        GameScene = "",
    };
}
