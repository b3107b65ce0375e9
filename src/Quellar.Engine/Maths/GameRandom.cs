namespace Quellar.Engine.Maths;

/// <summary>
/// The game's one random source; seeded for repeatable runs. A seeded source draws exactly what
/// <c>new System.Random(seed)</c> would (recorded runs and levels depend on those sequences), from state of its own,
/// so it can be seeded again in place: an effect that learns its seed only when it first fires makes no garbage then.
/// </summary>
public sealed class GameRandom
{
    readonly Random? _unseeded;
    // The subtractive generator behind System.Random's seeded sequences.
    readonly int[] _state = [];
    int _next, _nextP;

    /// <summary>A source seeded with <paramref name="seed"/>, or unseeded when null.</summary>
    public GameRandom(int? seed = null)
    {
        if (seed is not { } s)
        {
            _unseeded = new Random();
            return;
        }
        _state = new int[56];
        Reseed(s);
    }

    /// <summary>Starts the sequence of <paramref name="seed"/> again, as a source made with it would.</summary>
    /// <exception cref="InvalidOperationException">The source was made unseeded.</exception>
    public void Reseed(int seed)
    {
        if (_unseeded is not null) throw new InvalidOperationException("an unseeded random source cannot be seeded");
        var a = _state;
        int mj = 161803398 - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        a[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            a[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = a[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                a[i] -= a[1 + n];
                if (a[i] < 0) a[i] += int.MaxValue;
            }
        _next = 0;
        _nextP = 21;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)(Next(0, (1 << 24) + 1) / (double)(1 << 24));

    int Next(int min, int max)
    {
        if (_unseeded is { } r) return r.Next(min, max);
        long range = (long)max - min;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + min
            : (int)((long)(LargeRangeSample() * range) + min);
    }

    double Sample() => InternalSample() * (1.0 / int.MaxValue);

    double LargeRangeSample()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        return (result + (int.MaxValue - 1.0)) / (2.0 * int.MaxValue - 1);
    }

    int InternalSample()
    {
        int next = _next, nextP = _nextP;
        if (++next >= 56) next = 1;
        if (++nextP >= 56) nextP = 1;
        int value = _state[next] - _state[nextP];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        _state[next] = value;
        _next = next;
        _nextP = nextP;
        return value;
    }
}
