using Quellar.Engine.Audio.Synth;

namespace Quellar.Game.Sounds;

/// <summary>Every sound a content file may name: the engine's and the game's, rendered by name when first played.</summary>
public static class GameSounds
{
    public static SoundRecipes Create()
    {
        var r = SoundRecipes.WithEngineSounds();
        r.Register("music", MusicLoop.Render);
        r.Register("lose", ResultSounds.Lose);
        r.Register("win", ResultSounds.Win);
        r.Register("coin", RewardSounds.Coin);
        r.Register("chest", RewardSounds.Chest);
        return r;
    }
}
