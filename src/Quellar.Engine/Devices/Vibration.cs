using Quellar.Engine.Diagnostics;

namespace Quellar.Engine.Devices;

/// <summary>
/// The device's one default vibration. A desktop has nothing that vibrates: the request is recorded as the trace
/// event "vibrate" and nothing else happens, unless a back end that can vibrate (a gamepad) is plugged in.
/// </summary>
public sealed class Vibration(TraceLog trace)
{
    /// <summary>A back end that really vibrates; null where no device can.</summary>
    public Action? Device { get; set; }

    /// <summary>How many vibrations were asked for since the start.</summary>
    public int Requests { get; private set; }

    /// <summary>One default vibration: traced, counted, and passed to <see cref="Device"/> when there is one.</summary>
    public void Vibrate()
    {
        Requests++;
        trace.Emit("vibrate");
        Device?.Invoke();
    }
}
