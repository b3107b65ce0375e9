using Quellar.Engine.Audio.Synth;

namespace Quellar.Game.Sounds;

/// <summary>
/// The background loop: 16 bars at 125 BPM (30.72 s) of I–V–vi–IV in C with a pad, a syncopated pluck with a
/// ping-pong echo, an octave bass and a light kick/snare/hat groove; a bell melody joins for the second eight bars.
/// Everything that repeats every four bars is rendered once and tiled, and a recurring note is rendered once,
/// which keeps start-up quick.
/// </summary>
internal static class MusicLoop
{
    public const int Bpm = 125;
    /// <summary>One sixteenth note in frames: a whole number at 125 BPM, so every bar starts on a frame.</summary>
    public const int StepFrames = Osc.Rate * 60 / Bpm / 4;
    const int StepsPerBar = 16;
    const int Bars = 16;
    const int CycleBars = 4;
    const int BarFrames = StepFrames * StepsPerBar;
    public const int Frames = BarFrames * Bars;
    /// <summary>The mix peaks at -6 dBFS, leaving room for the effects on top.</summary>
    public const float Peak = 0.5f;

    static readonly int[][] PadChords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
    static readonly int[] BassRoots = [36, 43, 45, 41];
    static readonly int[][] ArpChords = [[72, 76, 79, 84], [71, 74, 79, 83], [69, 72, 76, 81], [69, 72, 77, 81]];
    /// <summary>Which chord tone the pluck plays on each sixteenth; -1 rests (the rests make the syncopation).</summary>
    static readonly int[] ArpPattern = [0, -1, 1, 2, -1, 3, 2, -1, 0, -1, 1, 2, 3, -1, 2, 1];
    static readonly int[] KickSteps = [0, 8, 10];
    static readonly int[] SnareSteps = [4, 12];

    /// <summary>The melody of bars 9–16: (sixteenth from bar 9, MIDI note, length in sixteenths).</summary>
    static readonly (int Step, int Note, int Length)[] Melody =
    [
        (0, 76, 4), (4, 79, 2), (6, 76, 2), (8, 74, 4), (12, 72, 4),
        (16, 74, 4), (20, 71, 2), (22, 74, 2), (24, 79, 8),
        (32, 76, 4), (36, 72, 2), (38, 76, 2), (40, 81, 4), (44, 79, 4),
        (48, 77, 4), (52, 76, 2), (54, 74, 2), (56, 72, 8),
        (64, 79, 4), (68, 76, 2), (70, 79, 2), (72, 84, 4), (76, 81, 4),
        (80, 83, 4), (84, 79, 2), (86, 74, 2), (88, 79, 8),
        (96, 81, 4), (100, 79, 2), (102, 76, 2), (104, 72, 4), (108, 76, 4),
        (112, 77, 2), (114, 76, 2), (116, 74, 4), (120, 74, 8),
    ];

    /// <summary>
    /// Renders the loop. The pads, the groove and the melody are independent, so they render in parallel; they
    /// are summed in a fixed order, so the result is the same every time.
    /// </summary>
    public static PcmClip Render()
    {
        var pads = Task.Run(RenderPads);
        var melody = Task.Run(RenderMelody);
        var cycle = RenderGroove();
        cycle.AddTiled(pads.Result);
        var song = melody.Result;
        song.AddTiled(cycle);
        return song.ToPcm(Peak);
    }

    /// <summary>The chords of the four-bar cycle (one task per chord), dipped under the kicks.</summary>
    static MixBuffer RenderPads()
    {
        var chords = new (float[] Left, float[] Right)[CycleBars];
        Parallel.For(0, CycleBars, bar => chords[bar] = Instruments.Pad(BarFrames * Osc.Dt, PadChords[bar]));
        var pads = new MixBuffer(BarFrames * CycleBars, stereo: true, wrap: true);
        for (int bar = 0; bar < CycleBars; bar++) pads.AddStereo(bar * BarFrames, chords[bar].Left, chords[bar].Right, 0.09f);
        Duck(pads);
        return pads;
    }

    /// <summary>The four bars that repeat under the chords: bass, plucks with their echo, and drums.</summary>
    static MixBuffer RenderGroove()
    {
        int frames = BarFrames * CycleBars;
        var groove = new MixBuffer(frames, stereo: true, wrap: true);
        var send = new MixBuffer(frames, stereo: false, wrap: true); // the echo is mono (it pans its repeats itself)
        var noise = new NoiseSource(0x5EEDu);
        var plucks = new Dictionary<int, float[]>();
        var basses = new Dictionary<int, float[]>();
        var kick = Drums.Kick();
        float bassGate = 1.6f * StepFrames * Osc.Dt;
        for (int bar = 0; bar < CycleBars; bar++)
        {
            int barStart = bar * BarFrames;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = BassRoots[bar] + (eighth % 2 == 1 ? 12 : 0);
                groove.AddMono(barStart + eighth * 2 * StepFrames, Reuse(basses, note, n => Instruments.Bass(bassGate, n)), 0.3f, 0.3f);
            }
            for (int step = 0; step < StepsPerBar; step++)
            {
                int start = barStart + step * StepFrames;
                int tone = ArpPattern[step];
                if (tone >= 0)
                {
                    var pluck = Reuse(plucks, ArpChords[bar][tone], Instruments.Pluck);
                    var (gl, gr) = MixBuffer.Pan(step % 4 < 2 ? -0.35f : 0.35f, step % 2 == 0 ? 0.13f : 0.09f);
                    groove.AddMono(start, pluck, gl, gr);
                    send.AddMono(start, pluck, gl * 0.35f, gr * 0.35f);
                }
                float hat = step % 4 == 2 ? 0.09f : step % 2 == 1 ? 0.045f : 0.03f;
                var (hl, hr) = MixBuffer.Pan(0.25f, hat);
                groove.AddMono(start, Drums.Hat(ref noise), hl, hr);
            }
            foreach (int step in KickSteps)
            {
                float gain = step == 10 ? 0.45f : 0.6f;
                groove.AddMono(barStart + step * StepFrames, kick, gain, gain);
            }
            foreach (int step in SnareSteps) groove.AddMono(barStart + step * StepFrames, Drums.Snare(ref noise), 0.22f, 0.22f);
        }
        Echo.PingPong(send, groove, 3 * StepFrames, 0.5f, 0.4f, 6);
        return groove;
    }

    /// <summary>The whole-length layer: the bell melody of bars 9–16 with its echo, and the pickup into bar 1.</summary>
    static MixBuffer RenderMelody()
    {
        const float gain = 0.26f, sendLevel = 0.45f;
        var song = new MixBuffer(Frames, stereo: true, wrap: true);
        var send = new MixBuffer(Frames, stereo: false, wrap: true);
        var bells = new Dictionary<int, float[]>();
        int melodyStart = 8 * BarFrames;
        foreach (var (step, note, length) in Melody)
        {
            var bell = Reuse(bells, note * 64 + length, _ => Instruments.Bell(length * StepFrames * Osc.Dt * 0.9f, note));
            int start = melodyStart + step * StepFrames;
            song.AddMono(start, bell, gain, gain);
            send.AddMono(start, bell, gain * sendLevel, gain * sendLevel);
        }
        Echo.PingPong(send, song, 3 * StepFrames, 0.5f, 0.4f, 6);

        // a two-hit snare pickup at the very end leads back into bar 1
        var noise = new NoiseSource(0xF111u);
        song.AddMono(Frames - 2 * StepFrames, Drums.Snare(ref noise), 0.12f, 0.12f);
        song.AddMono(Frames - StepFrames, Drums.Snare(ref noise), 0.16f, 0.16f);
        return song;
    }

    /// <summary>A recurring note is rendered once: the same note gives the same samples.</summary>
    static float[] Reuse(Dictionary<int, float[]> rendered, int key, Func<int, float[]> render)
    {
        if (!rendered.TryGetValue(key, out var samples)) rendered[key] = samples = render(key);
        return samples;
    }

    /// <summary>Dips the pads under each downbeat kick (beats 1 and 3) so the groove breathes.</summary>
    static void Duck(MixBuffer pads)
    {
        const float depth = 0.45f, tau = 0.14f, dip = 0.006f;
        int half = BarFrames / 2;
        var curve = new float[half];
        for (int i = 0; i < half; i++)
        {
            // a few milliseconds into the dip rather than an instant drop: a gain step would click
            float t = i * Osc.Dt;
            curve[i] = 1f - depth * (1f - MathF.Exp(-t / dip)) * MathF.Exp(-t / tau);
        }
        for (int start = 0; start < pads.Frames; start += half)
        {
            Vectorised.Multiply(pads.Left.AsSpan(start, half), curve);
            Vectorised.Multiply(pads.Right.AsSpan(start, half), curve);
        }
    }
}
