using System.Buffers;

namespace Quellar.Engine.Audio.Synth;

/// <summary>A pooled float buffer for one voice's samples before they are mixed in; return it with using.</summary>
public ref struct Scratch
{
    float[]? _array;

    /// <summary>Rents a buffer of at least <paramref name="frames"/> floats (not cleared).</summary>
    public Scratch(int frames)
    {
        _array = ArrayPool<float>.Shared.Rent(frames);
        Span = _array.AsSpan(0, frames);
    }

    /// <summary>Exactly the frames asked for.</summary>
    public Span<float> Span { get; }

    /// <summary>Returns the buffer to the pool.</summary>
    public void Dispose()
    {
        if (_array is not null) ArrayPool<float>.Shared.Return(_array);
        _array = null;
    }
}
