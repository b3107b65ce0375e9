using System.Buffers;

namespace Quellar.Engine.Audio.Synth;

/// <summary>A pooled float buffer for one voice's samples before they are mixed in; return it with using.</summary>
public ref struct Scratch
{
    float[]? _array;

    public Scratch(int frames)
    {
        _array = ArrayPool<float>.Shared.Rent(frames);
        Span = _array.AsSpan(0, frames);
    }

    public Span<float> Span { get; }

    public void Dispose()
    {
        if (_array is not null) ArrayPool<float>.Shared.Return(_array);
        _array = null;
    }
}
