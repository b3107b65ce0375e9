using System.Collections.Concurrent;
using Quellar.Engine.Diagnostics;
using Quellar.Engine.Scenes;
using Quellar.Engine.Text;

namespace Quellar.Engine.Host;

/// <summary>
/// The game's line to its host activity. Calls go out by method name and are skipped when there is no host.
/// Messages come in from any thread, wait in a queue, and are delivered on the main thread at the start of the
/// next frame to the behaviours of the named object, but only to entry points those behaviours declared: the
/// host is outside input, so a message naming anything else is dropped with one line on <see cref="Errors"/>.
/// </summary>
public sealed class HostLink
{
    readonly ConcurrentQueue<HostMessage> _inbox = new();
    readonly TraceLog _trace;
    readonly ObjectRegistry _objects;
    readonly string _prefix;

    internal HostLink(TraceLog trace, ObjectRegistry objects, string prefix)
    {
        _trace = trace;
        _objects = objects;
        _prefix = prefix;
    }

    /// <summary>The activity, or null on a machine without one (every call is skipped, no message arrives).</summary>
    public IHostActivity? Activity { get; set; }

    /// <summary>True when there is an activity to call.</summary>
    public bool Present => Activity is not null;

    /// <summary>Where dropped messages are reported; the program points it at stderr.</summary>
    public TextWriter Errors { get; set; } = TextWriter.Null;

    /// <summary>
    /// Calls the host's <paramref name="method"/> with <paramref name="args"/> (traced); skipped when there is no host.
    /// </summary>
    public void Call(string method, params HostArg[] args)
    {
        if (Activity is not { } activity) return;
        Traced(method, args);
        activity.Call(method, args);
    }

    /// <summary>A call with a boolean result; false when there is no host.</summary>
    public bool CallBoolean(string method, params HostArg[] args)
    {
        if (Activity is not { } activity) return false;
        Traced(method, args);
        return activity.CallBoolean(method, args);
    }

    void Traced(string method, HostArg[] args)
    {
        object[]? values = null;
        if (_trace.Writing)
        {
            values = new object[args.Length];
            for (int i = 0; i < args.Length; i++) values[i] = args[i].Value;
        }
        _trace.Emit("host_call", ("method", method), ("args", values));
    }

    /// <summary>Queues a message for the next frame. Safe from any thread.</summary>
    public void Post(string target, string method, string arg) => _inbox.Enqueue(new HostMessage(target, method, arg ?? ""));

    /// <summary>Queues <paramref name="message"/> for the next frame. Safe from any thread.</summary>
    public void Post(HostMessage message) => Post(message.Target, message.Method, message.Arg);

    /// <summary>Delivers what was queued before this frame began; a message posted while delivering waits a frame.</summary>
    internal void DeliverPending()
    {
        for (int n = _inbox.Count; n > 0 && _inbox.TryDequeue(out var message); n--) Deliver(message);
    }

    void Deliver(HostMessage message)
    {
        if (_objects.Find(message.Target) is not { } target)
        {
            Errors.WriteLine($"{_prefix}: host message {Describe(message)} dropped: no active object of that name");
            return;
        }
        bool delivered = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.TryGetHostEntry(message.Method, out var entry)) continue;
            if (!delivered) _trace.Emit("host_message", ("object", message.Target), ("method", message.Method), ("arg", message.Arg));
            delivered = true;
            entry(message.Arg);
            if (target.IsDestroyed) break;
        }
        if (!delivered)
            Errors.WriteLine($"{_prefix}: host message {Describe(message)} dropped: not an entry point of that object");
    }

    /// <summary>The message's address, masked and cut short, so it stays one line.</summary>
    static string Describe(HostMessage m) => $"'{Echo.Value(m.Target)}.{Echo.Value(m.Method)}'";
}
