/*
 * Renders two looping music tracks from note tables and hands each out as one shared AudioClip.
 * Calm and Intense read a Lazy, so the first caller, or Prefetch on a worker, pays for the render
 * and later callers get the same clip. Each render lays notes into a dry buffer and a lead buffer,
 * echoes the lead, sums the two, then clips and normalises. The voice methods take times in
 * seconds and pitches in hertz and mix through Add, which wraps indexes round the buffer, so a
 * tail that runs past the end sounds at the start.
 */
using Steelborne.Engine.Audio;
using static Steelborne.Engine.Audio.Synth;

namespace Steelborne.Presentation.Audio;

/// <summary>
/// The two looping music tracks, written as note patterns and rendered offline: a calm piece
/// (pads, bass, arpeggio and a slow melody) and an intense one (drums, driving bass, stabs and a lead).
/// Each loop is a whole number of bars and echoes wrap around, so the loop point is seamless.
/// </summary>
public static class MusicComposer
{
    // Rendered once per process; the clips never change after that.
    private static readonly Lazy<AudioClip> CalmClip = new(() => new AudioClip("music-calm", RenderCalm(), Rate));
    /// <summary>
    /// The lambdas run on first use, once the static fields below are set. Rendering straight from
    /// these initialisers would meet null chord tables, since static fields initialise in textual
    /// order.
    /// </summary>
    private static readonly Lazy<AudioClip> IntenseClip = new(() => new AudioClip("music-intense", RenderIntense(), Rate));

    /// <summary>
    /// Lazy's default mode lets one thread render while others wait. It keeps an exception too: a
    /// failed render is thrown again on later calls, not retried.
    /// </summary>
    public static AudioClip Calm() => CalmClip.Value;

    public static AudioClip Intense() => IntenseClip.Value;

    /// <summary>
    /// Starts rendering both loops on workers, so the menu, built a moment later, finds them ready instead of
    /// rendering them on the frame that builds it. A caller that comes first waits for the render in flight.
    /// </summary>
    public static void Prefetch()
    {
        // Neither task is awaited, so a failure on a worker surfaces only when Calm or Intense is
        // next called.
        Task.Run(Calm);
        Task.Run(Intense);
    }

    // Chords as (root midi note, minor?) in A minor.
    private static readonly (int root, bool minor)[] CalmChords =
    {
        (57, true), (53, false), (48, false), (55, false),
        (57, true), (53, false), (48, false), (52, false),
        (50, true), (53, false), (57, true), (57, true),
    };

    /// <summary>
    /// The chord table sets the length: 12 bars of 4 beats at 60 / 90 s each make a 32 s loop.
    /// </summary>
    private static float[] RenderCalm()
    {
        const float bpm = 90f;
        float beat = 60f / bpm;
        float bar = beat * 4;
        int bars = CalmChords.Length;
        var buf = Buffer(bar * bars);
        // Arpeggio and melody get their own buffer so that the echo touches them alone; it must
        // match buf in length for the sum at the end.
        var lead = Buffer(bar * bars);
        var n = new Noise(101);

        for (int b = 0; b < bars; b++)
        {
            var (root, minor) = CalmChords[b];
            // Semitones above the root: (57, true) gives the pad 57, 60, 64 and 69, while (52,
            // false) has its third at 56.
            int third = minor ? 3 : 4;
            float t0 = b * bar;
            // Pad: the chord with its octave, soft and slow.
            foreach (int iv in new[] { 0, third, 7, 12 })
                Pad(buf, t0, bar * 1.05f, Midi(root + iv), 0.08f);
            // Bass: root on one, fifth on four.
            Bass(buf, t0, beat * 2.8f, Midi(root - 12), 0.42f);
            Bass(buf, t0 + beat * 3, beat * 0.9f, Midi(root - 12 + 7), 0.3f);
            // Arpeggio from the third bar on.
            if (b >= 2)
            {
                // Eight eighth notes fill the bar, an octave above the pad's root: root 57, minor,
                // plays 69, 72, 76, 81, 76, 72, 69, 76.
                int[] pattern = { 0, third, 7, 12, 7, third, 0, 7 };
                for (int s = 0; s < 8; s++)
                    Pluck(lead, t0 + s * beat * 0.5f, beat * 0.45f, Midi(root + 12 + pattern[s]), 0.16f);
            }
            // Soft off-beat shaker.
            for (int s = 0; s < 4; s++) Hat(buf, t0 + s * beat + beat * 0.5f, 0.06f, 0.05f, ref n);
        }

        // Melody over the second half: scale degrees of A minor pentatonic (quarter-beat units).
        (int note, float start, float len)[] melody =
        {
            (76, 0, 1.5f), (74, 1.5f, 0.5f), (72, 2, 2), (69, 4, 3), (72, 7, 1),
            (74, 8, 1.5f), (76, 9.5f, 0.5f), (79, 10, 2), (76, 12, 4),
            (74, 16, 1.5f), (72, 17.5f, 0.5f), (69, 18, 2), (67, 20, 2), (69, 22, 2),
            (72, 24, 2), (71, 26, 2), (69, 28, 4),
        };
        // The melody enters at the fifth bar. Its last note ends at beat 28 + 4 = 32, filling the
        // remaining 8 bars exactly; a longer table would wrap onto the opening.
        float mStart = bar * 4;
        foreach (var (note, start, len) in melody)
            Lead(lead, mStart + start * beat, len * beat, Midi(note), 0.15f, soft: true);

        // A dotted-eighth delay, 0.5 s at this tempo. It runs before the mix, so pads, bass and
        // shaker stay dry.
        Echo(lead, beat * 0.75f, 0.35f, 0.5f, wrap: true);
        for (int i = 0; i < buf.Length; i++) buf[i] += lead[i];
        SoftClip(buf, 1.1f);
        // Normalising comes last because summing and clipping both change the peak.
        Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>
    /// 18 bars at 132 bpm last about 32.7 s. RenderIntense ignores the minor flag: its bass and
    /// stabs play roots, fifths and octaves, with no third to choose.
    /// </summary>
    private static readonly (int root, bool minor)[] IntenseChords =
    {
        (45, true), (45, true), (41, false), (43, false),
        (45, true), (45, true), (48, false), (43, false),
        (50, true), (41, false), (45, true), (43, false),
        (45, true), (45, true), (41, false), (43, false),
        (50, true), (52, false),
    };

    private static float[] RenderIntense()
    {
        const float bpm = 132f;
        float beat = 60f / bpm;
        float bar = beat * 4;
        int bars = IntenseChords.Length;
        var buf = Buffer(bar * bars);
        var lead = Buffer(bar * bars);
        var n = new Noise(202);

        for (int b = 0; b < bars; b++)
        {
            var (root, _) = IntenseChords[b];
            float t0 = b * bar;
            for (int s = 0; s < 4; s++)
            {
                Kick(buf, t0 + s * beat, 0.6f);
                if (s == 1 || s == 3) Snare(buf, t0 + s * beat, 0.35f, ref n);
            }
            // Picks the fourth bar of each group of four, where an extra kick on the last off-beat
            // leads into the next group.
            if (b % 4 == 3) Kick(buf, t0 + beat * 3.5f, 0.45f);
            for (int s = 0; s < 8; s++) Hat(buf, t0 + s * beat * 0.5f, s % 2 == 1 ? 0.12f : 0.07f, 0.04f, ref n);
            // Driving eighth-note bass.
            for (int s = 0; s < 8; s++)
            {
                // The last two eighths step up to the fifth and the octave: root 45 gives 33 six
                // times, then 40 and 45.
                int note = root - 12 + (s == 6 ? 7 : s == 7 ? 12 : 0);
                SawBass(buf, t0 + s * beat * 0.5f, beat * 0.42f, Midi(note), 0.3f);
            }
            // Power-chord stabs: root and fifth.
            float[] stabs = { 0f, 1.5f, 3f };
            foreach (var st in stabs)
            {
                Stab(buf, t0 + st * beat, beat * 0.6f, Midi(root + 12), 0.11f);
                Stab(buf, t0 + st * beat, beat * 0.6f, Midi(root + 19), 0.09f);
            }
        }

        // Lead riff from the fifth bar on; the second pass goes an octave up.
        (int note, float start, float len)[] riff =
        {
            (69, 0, 0.5f), (72, 0.5f, 0.5f), (76, 1, 1), (74, 2, 0.5f), (72, 2.5f, 0.5f), (71, 3, 1),
            (69, 4, 0.5f), (72, 4.5f, 0.5f), (77, 5, 1), (76, 6, 1), (74, 7, 1),
            (72, 8, 0.5f), (74, 8.5f, 0.5f), (76, 9, 1.5f), (79, 10.5f, 0.5f), (81, 11, 1),
            (79, 12, 0.5f), (76, 12.5f, 0.5f), (74, 13, 1), (72, 14, 1), (71, 15, 1),
        };
        for (int rep = 0; rep < 3; rep++)
        {
            float rs = bar * (4 + rep * 4);
            // Passes start at bars 4, 8 and 12, counted from zero. The third ends at bar 16 of 18,
            // so all fit; with a shorter chord table this drops a pass that would wrap onto the
            // opening. The 0.01 s absorbs float rounding.
            if (rs + bar * 4 > bar * bars + 0.01f) break;
            foreach (var (note, start, len) in riff)
                Lead(lead, rs + start * beat, len * beat * 0.95f, Midi(note + (rep == 1 ? 12 : 0)), 0.13f, soft: false);
        }
        Echo(lead, beat * 0.75f, 0.3f, 0.45f, wrap: true);
        for (int i = 0; i < buf.Length; i++) buf[i] += lead[i];
        SoftClip(buf, 1.25f);
        Normalize(buf, 0.85f);
        return buf;
    }

    // ------------------------------------------------------------------ voices (they wrap at the end of the loop)

    private static void Add(float[] buf, int i, float v) => buf[i % buf.Length] += v;

    /// <summary>
    /// The extra 0.9 s of samples equals the release time given to Adsr; raise the release alone
    /// and the tail is cut. The other enveloped voices pair the two in the same way.
    /// </summary>
    private static void Pad(float[] buf, float start, float len, float hz, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.9f) * Rate);
        float lp = 0, p1 = 0, p2 = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            // Phases count cycles, not radians. The two saws sit 0.3% flat and 0.4% sharp, so they
            // beat slowly against each other.
            p1 += hz * 0.997f / Rate; p2 += hz * 1.004f / Rate;
            float x = (Saw(p1) + Saw(p2)) * 0.5f;
            // One-pole low-pass: lp moves a fraction of the way to x on each sample. Over the calm
            // track's 3.7 s pads the cutoff rises from 900 to 1200 Hz at about 2 s, then sinks
            // back.
            lp += (x - lp) * LowPassK(900f + 300f * MathF.Sin(t * 0.8f));
            Add(buf, s0 + i, lp * Adsr(t, 0.5f, 0.4f, 0.8f, len, 0.9f) * amp * 2f);
        }
    }

    private static void Bass(float[] buf, float start, float len, float hz, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.2f) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float v = Sine(t * hz) * 0.8f + Triangle(t * hz * 2f) * 0.2f;
            Add(buf, s0 + i, v * Adsr(t, 0.01f, 0.3f, 0.6f, len, 0.2f) * amp);
        }
    }

    private static void SawBass(float[] buf, float start, float len, float hz, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.05f) * Rate);
        float lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            // The cutoff falls from 1500 towards 300 Hz, so a note opens bright and dulls quickly;
            // the sine added after the filter keeps its fundamental.
            lp += (Saw(t * hz) - lp) * LowPassK(300f + 1200f * MathF.Exp(-t * 12f));
            Add(buf, s0 + i, (lp + Sine(t * hz) * 0.5f) * Adsr(t, 0.004f, 0.08f, 0.7f, len, 0.05f) * amp);
        }
    }

    private static void Pluck(float[] buf, float start, float len, float hz, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.3f) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float v = Triangle(t * hz) * 0.7f + Sine(t * hz * 2f) * 0.3f * Decay(t, 8f);
            // A 4 ms ramp is the attack and Decay does the rest; len only sets where the samples
            // stop, 0.3 s after it.
            Add(buf, s0 + i, v * Decay(t, 5f) * Math.Min(1f, t / 0.004f) * amp);
        }
    }

    private static void Lead(float[] buf, float start, float len, float hz, float amp, bool soft)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.25f) * Rate);
        float ph = 0, lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            // Vibrato of 0.4% at 5.5 Hz, faded in over the first half second, so short notes
            // barely waver.
            float vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Min(1f, t * 2f);
            // Phase is summed sample by sample because the pitch moves; multiplying t by a
            // changing frequency would swing the phase wider as t grows.
            ph += hz * vib / Rate;
            float x = soft ? Sine(ph) * 0.8f + Triangle(ph * 2f) * 0.2f : Square(ph, 0.35f) * 0.6f + Saw(ph * 1.003f) * 0.4f;
            lp += (x - lp) * LowPassK(soft ? 3000f : 2200f);
            Add(buf, s0 + i, lp * Adsr(t, soft ? 0.06f : 0.01f, 0.2f, 0.75f, len, 0.2f) * amp);
        }
    }

    private static void Stab(float[] buf, float start, float len, float hz, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)((len + 0.1f) * Rate);
        float lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float x = Saw(t * hz) + Saw(t * hz * 1.006f);
            lp += (x - lp) * LowPassK(2500f * MathF.Exp(-t * 6f) + 400f);
            Add(buf, s0 + i, lp * Adsr(t, 0.005f, 0.15f, 0.5f, len, 0.1f) * amp);
        }
    }

    private static void Kick(float[] buf, float start, float amp)
    {
        int s0 = (int)(start * Rate), count = (int)(0.35f * Rate);
        float ph = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            // The pitch drops from 158 towards 48 Hz, which makes the thump; the phase is summed
            // for the same reason as in Lead.
            ph += (48f + 110f * MathF.Exp(-t * 28f)) / Rate;
            Add(buf, s0 + i, Sine(ph) * Decay(t, 9f) * amp);
        }
    }

    /// <summary>
    /// The noise comes by ref so that each hit continues the caller's sequence.
    /// </summary>
    private static void Snare(float[] buf, float start, float amp, ref Noise n)
    {
        int s0 = (int)(start * Rate), count = (int)(0.22f * Rate);
        float lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            lp += (x - lp) * LowPassK(5000f);
            Add(buf, s0 + i, (lp * Decay(t, 16f) + Sine(t * 190f) * Decay(t, 25f) * 0.5f) * amp);
        }
    }

    private static void Hat(float[] buf, float start, float amp, float len, ref Noise n)
    {
        int s0 = (int)(start * Rate), count = (int)(len * Rate);
        float lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            lp += (x - lp) * LowPassK(6000f);
            // Subtracting the low-passed signal leaves mostly what lies above 6 kHz, a simple
            // high-pass.
            Add(buf, s0 + i, (x - lp) * Decay(t, 60f) * amp);
        }
    }
}
