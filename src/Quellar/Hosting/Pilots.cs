/*
 * Builds the autopilot over a run's scripted input, for the runners to call before each frame.
 */
using Quellar.Cli;
using Quellar.DesktopHost;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;

namespace Quellar.Hosting;

/// <summary>Makes the built-in player when the command line asks for one.</summary>
public static class Pilots
{
    /// <summary>
    /// Any input that is not a ScriptedInput gives null without an error, even with the autopilot
    /// asked for; with no seed, HumanLimits gets 0.
    /// </summary>
    public static Autopilot.Pilot? For(Options options, GameRuntime game, IInputSource input, HostOverlay? overlay = null) =>
        options.Autopilot && input is ScriptedInput scripted ? new Autopilot.Pilot(game, scripted, options.AutopilotStraight, overlay, options.AutopilotWait,
            options.AutopilotHuman ? new Autopilot.HumanLimits(options.Seed ?? 0) : null) : null;
}
