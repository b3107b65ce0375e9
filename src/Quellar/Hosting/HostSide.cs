using Quellar.Cli;
using Quellar.DesktopHost;
using Quellar.Engine.Runtime;

namespace Quellar.Hosting;

/// <summary>
/// The desktop host as the command line asks for it: the overlay always (with --no-host the keyboard opens its quit
/// dialog), the host activity and its channel report unless --no-host, and the --host-messages file's player.
/// </summary>
public sealed class HostSide
{
    /// <summary>The channel reported when the command line names none.</summary>
    public const string DefaultChannel = "oppo";

    HostSide(HostOverlay overlay, DesktopHost.DesktopHost? host, HostMessagePlayer? player)
    {
        Overlay = overlay;
        Host = host;
        Player = player;
    }

    public HostOverlay Overlay { get; }
    public DesktopHost.DesktopHost? Host { get; }
    public HostMessagePlayer? Player { get; }

    /// <summary>The --host-messages file checked before the game starts; null without one.</summary>
    public static HostMessageScript? ReadScript(Options options) =>
        options.HostMessagesPath is { } path ? HostMessageReader.Read(path) : null;

    /// <summary>Call after the runtime is made and before it boots, so the host sees the first scene load.</summary>
    public static HostSide Attach(Options options, GameRuntime game, HostMessageScript? script, TextWriter errors)
    {
        var overlay = new HostOverlay(game, keysOpenQuit: options.NoHost);
        DesktopHost.DesktopHost? host = null;
        if (!options.NoHost)
        {
            host = new DesktopHost.DesktopHost(overlay, game.Host.Post, errors);
            game.Host.Activity = host;
            _ = new ChannelReport(game, overlay, ChannelValue(options.Channel ?? DefaultChannel), game.Host.Post);
        }
        var player = script is null ? null : new HostMessagePlayer(script, game.Host, () => game.Clock.FrameCount + 1);
        return new HostSide(overlay, host, player);
    }

    /// <summary>The number the game knows a channel by: oppo 1, vivo 2, mi 3, meta 4, pangle 5, huawei 6.</summary>
    public static int ChannelValue(string name) =>
        Array.IndexOf(CommandLine.Channels, name) is >= 0 and var i ? i + 1 : throw new ArgumentException($"no channel '{name}'", nameof(name));

    /// <summary>Call before every frame.</summary>
    public void BeforeFrame() => Player?.BeforeFrame();
}
