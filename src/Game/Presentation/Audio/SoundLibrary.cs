/*
 * Synthesises sound effects from oscillators, noise and envelopes, and hands out one shared
 * AudioClip per effect. Each public method passes Get a key and a recipe; Get runs the recipe only
 * when the key is missing, applies Edges, wraps the samples in a clip and caches it. Shot maps a
 * ShotKind to one of the parameterised recipes at the bottom, while the other effects carry theirs
 * inline. Recipes share no state: each fills its own buffer, seeds its own noise if it uses any,
 * and ends by normalising to its own level.
 */
using Steelborne.Engine.Audio;
using static Steelborne.Engine.Audio.Synth;

namespace Steelborne.Presentation.Audio;

/// <summary>The game's sound effects, synthesised once on first use and cached.</summary>
public static class SoundLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>
    /// Each distinct sound needs its own key, since a second recipe under a used key never runs.
    /// The lock is held while rendering, so no clip is rendered twice, but a caller for another
    /// sound, even a cached one, waits meanwhile. If the recipe throws, nothing is cached and the
    /// next call tries again.
    /// </summary>
    private static AudioClip Get(string key, Func<float[]> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var clip)) return clip;
            var data = make();
            Edges(data);
            clip = new AudioClip(key, data, Rate);
            Cache[key] = clip;
            return clip;
        }
    }

    /// <summary>The short interface click.</summary>
    public static AudioClip Click() => Get("click", () =>
    {
        var b = Buffer(0.045f);
        var n = new Noise(7);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The high tone and noise die at rate 140, the 900 Hz tone at 60, so a brief tick
            // leaves a lower knock.
            b[i] = (Sine(t * 2200f) * 0.7f + n.Next() * 0.25f) * Decay(t, 140f) + Sine(t * 900f) * 0.3f * Decay(t, 60f);
        }
        Normalize(b, 0.7f);
        return b;
    });

    /// <summary>
    /// The enum name is part of the key, as in "shot-Laser", so kinds do not share clips. A value
    /// outside the listed kinds gets the generic Bang.
    /// </summary>
    public static AudioClip Shot(ShotKind kind) => Get("shot-" + kind, () => kind switch
    {
        ShotKind.Gun => Bang(0.22f, 1800f, 38f, 140f, 11),
        ShotKind.MachineGun => Bang(0.12f, 2600f, 55f, 180f, 12),
        ShotKind.Cannon => Bang(0.7f, 700f, 9f, 70f, 13),
        ShotKind.Mortar => Thump(),
        ShotKind.Laser => Zap(1800f, 500f, 0.25f, 0.2f),
        ShotKind.Plasma => Zap(700f, 140f, 0.35f, 0.7f),
        ShotKind.Railgun => Rail(),
        ShotKind.Rocket => Whoosh(0.8f, 14),
        ShotKind.Flame => Whoosh(0.5f, 15, roar: true),
        ShotKind.Lightning => Crackle(0.4f, 16),
        _ => Bang(0.2f, 1500f, 40f, 120f, 17),
    });

    /// <summary>An explosion; <paramref name="large"/> gives a longer, deeper blast.</summary>
    public static AudioClip Explosion(bool large = false) => Get(large ? "explosion-large" : "explosion", () =>
    {
        float len = large ? 2.6f : 1.5f;
        var b = Buffer(len);
        var n = new Noise(large ? 21u : 22u);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The cutoff starts at 3620 Hz and sinks towards 120, so the blast darkens; one
            // coefficient drives two filters in series for a steeper cut.
            float cutoff = 3500f * MathF.Exp(-t * 3f) + 120f;
            float k = LowPassK(cutoff);
            float x = n.Next();
            lp += (x - lp) * k;
            lp2 += (lp - lp2) * k;
            // The 10 ms rise meets the decay at exactly 1, so the envelope has no step there.
            float env = t < 0.01f ? t / 0.01f : MathF.Exp(-(t - 0.01f) * (large ? 1.7f : 2.8f));
            float boomF = (large ? 55f : 75f) * MathF.Exp(-t * 1.5f) + 30f;
            float boom = MathF.Sin(MathF.Tau * boomF * t) * MathF.Exp(-t * (large ? 2.2f : 3.5f));
            // A pop sounds only where the first draw passes the threshold; a second draw gives its
            // height. The threshold sinks from 0.985 to 0.959 across the 2.6 s blast.
            float crackle = (n.Next() > 0.985f - t * 0.01f ? n.Next() : 0f) * MathF.Exp(-t * 4f);
            b[i] = lp2 * env * 2.2f + boom * 0.9f + crackle * 0.3f;
        }
        SoftClip(b, 1.4f);
        Normalize(b, 0.95f);
        return b;
    });

    /// <summary>A metallic hit on armour.</summary>
    public static AudioClip Hit() => Get("hit", () =>
    {
        var b = Buffer(0.3f);
        var n = new Noise(31);
        // The upper frequencies are not whole multiples of the first (1307 / 523 is about 2.5),
        // which the ear takes for struck metal.
        float[] partials = { 523f, 1307f, 2213f, 3391f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = n.Next() * Decay(t, 70f) * 0.6f;
            // Higher partials are quieter and shorter: p = 0 has decay 12 and gain 0.45, p = 3 has
            // 39 and about 0.11.
            for (int p = 0; p < partials.Length; p++) v += Sine(t * partials[p]) * Decay(t, 12f + p * 9f) * (0.45f / (p + 1));
            b[i] = v;
        }
        Normalize(b, 0.8f);
        return b;
    });

    /// <summary>A shield absorbing a hit: a bright shimmering sweep.</summary>
    public static AudioClip Shield() => Get("shield", () =>
    {
        var b = Buffer(0.55f);
        float ph1 = 0, ph2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 380f + 900f * t;
            ph1 += f / Rate;
            // A fifth above the first tone plus 6 Hz; the offset keeps the interval inexact, so
            // the pair shimmers.
            ph2 += (f * 1.5f + 6f) / Rate;
            float trem = 0.6f + 0.4f * Sine(t * 28f);
            // Length 0.3 plus release 0.25 fill the 0.55 s buffer. Nothing wraps here, unlike in
            // the music voices, so a longer release would be cut off.
            b[i] = (Sine(ph1) + 0.6f * Triangle(ph2)) * trem * Adsr(t, 0.02f, 0.1f, 0.6f, 0.3f, 0.25f);
        }
        Normalize(b, 0.6f);
        return b;
    });

    /// <summary>A heavy metal foot landing.</summary>
    public static AudioClip Footstep() => Get("footstep", () =>
    {
        var b = Buffer(0.28f);
        var n = new Noise(41);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * LowPassK(600f);
            // The phase is 90t - 40t², so the pitch heard is its slope, 90 - 80t: 90 Hz falling to
            // about 68 at the end.
            float thud = Sine(t * (90f - 40f * t)) * Decay(t, 18f);
            float clank = Sine(t * 1240f) * Decay(t, 35f) * 0.25f + Sine(t * 1865f) * Decay(t, 45f) * 0.15f;
            b[i] = thud + lp * Decay(t, 25f) * 1.5f + clank;
        }
        Normalize(b, 0.75f);
        return b;
    });

    /// <summary>A seamless loop of tracks rolling: rumble with link clatter.</summary>
    public static AudioClip Tracks() => Get("tracks", () =>
    {
        // One second holds whole cycles of the 14 Hz clatter and the 46 and 69 Hz engine tones, so
        // these meet their own start when the clip repeats. A new length or frequency must keep
        // that.
        var b = Buffer(1.0f);
        var n = new Noise(51);
        float lp = 0;
        float clatterRate = 14f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * LowPassK(220f);
            // The position within the current clatter, from 0 up to 1, so the burst restarts 14
            // times a second.
            float ct = t * clatterRate - MathF.Floor(t * clatterRate);
            float clatter = n.Next() * MathF.Exp(-ct * 18f) * 0.35f;
            float engine = Saw(t * 46f) * 0.15f + Saw(t * 69f) * 0.08f;
            b[i] = lp * 2.5f + clatter + engine;
        }
        Normalize(b, 0.6f);
        return b;
    });

    /// <summary>Distant rolling thunder.</summary>
    public static AudioClip Thunder() => Get("thunder", () =>
    {
        var b = Buffer(4.5f);
        var n = new Noise(61);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * LowPassK(160f + 900f * MathF.Exp(-t * 5f));
            lp2 += (lp - lp2) * LowPassK(300f);
            // Two slow sines of different rates multiply into an uneven swell that stays between
            // 0.1 and 1.
            float rumble = 0.55f + 0.45f * MathF.Sin(t * 5.3f) * MathF.Sin(t * 2.1f + 1f);
            float env = (t < 0.05f ? t / 0.05f : 1f) * MathF.Exp(-t * 0.9f);
            b[i] = lp2 * rumble * env * 6f;
        }
        SoftClip(b, 1.2f);
        Normalize(b, 0.9f);
        return b;
    });

    /// <summary>A two-tone warning beep.</summary>
    public static AudioClip Alert() => Get("alert", () =>
    {
        var b = Buffer(0.9f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The 0.9 s hold four slots of 0.225 s, alternating 880 and 660 Hz. At t = 0.3, beep
            // is 1 and bt is 0.075, inside a 660 Hz tone.
            int beep = (int)(t / 0.225f);
            float bt = t - beep * 0.225f;
            float f = beep % 2 == 0 ? 880f : 660f;
            // A slot sounds for 0.18 s and rests for 0.045 s; ramps of 5 ms in and 10 ms out keep
            // the tones from clicking.
            float env = bt < 0.18f ? Math.Min(1f, bt / 0.005f) * Math.Min(1f, (0.18f - bt) / 0.01f) : 0f;
            b[i] = (Square(t * f, 0.5f) * 0.35f + Sine(t * f) * 0.5f) * env;
        }
        Normalize(b, 0.55f);
        return b;
    });

    // ------------------------------------------------------------------ recipes

    private static float[] Bang(float len, float cutoff, float decay, float bodyHz, uint seed)
    {
        var b = Buffer(len);
        var n = new Noise(seed);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * LowPassK(cutoff * MathF.Exp(-t * 6f) + 200f);
            // One decay value scales the whole shot: the crack takes 3 times it, the body 0.6 and
            // the filtered noise half, so the crack goes first whatever is passed.
            float crack = n.Next() * Decay(t, decay * 3f) * 0.5f;
            // The pitch factor reaches half at t = 0.125 s and stays there: the cannon's 70 Hz
            // settles at 35.
            float body = Sine(t * (bodyHz * (1f - 0.5f * MathF.Min(1f, t * 8f)))) * Decay(t, decay * 0.6f);
            b[i] = lp * Decay(t, decay * 0.5f) * 2.5f + crack + body * 0.8f;
        }
        SoftClip(b, 1.5f);
        Normalize(b, 0.9f);
        return b;
    }

    private static float[] Thump()
    {
        var b = Buffer(0.6f);
        var n = new Noise(19);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * LowPassK(400f);
            // The sine outlasts the dull noise (decay 6 against 9), so the mortar ends on its low
            // tone.
            b[i] = Sine(t * (60f + 80f * MathF.Exp(-t * 20f))) * Decay(t, 6f) + lp * Decay(t, 9f) * 2f;
        }
        Normalize(b, 0.9f);
        return b;
    }

    private static float[] Zap(float from, float to, float len, float grit)
    {
        var b = Buffer(len);
        var n = new Noise(23);
        float ph = 0, ph2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Glides exponentially between the two pitches: the laser, 1800 to 500, is near 821 Hz
            // after 0.1 s.
            float f = to + (from - to) * MathF.Exp(-t * 14f);
            ph += f / Rate;
            ph2 += f * 1.01f / Rate;
            float v = Saw(ph) * 0.5f + Square(ph2, 0.3f) * 0.3f + n.Next() * grit * 0.3f;
            // Half of len is held and half released, so the sound ends with its buffer for any
            // length.
            b[i] = v * Adsr(t, 0.003f, 0.05f, 0.5f, len * 0.5f, len * 0.5f);
        }
        Normalize(b, 0.7f);
        return b;
    }

    private static float[] Rail()
    {
        var b = Buffer(0.9f);
        var n = new Noise(29);
        float ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Falls from 3090 Hz to about 123 Hz at the end of the 0.9 s.
            float f = 3000f * MathF.Exp(-t * 5f) + 90f;
            ph += f / Rate;
            b[i] = Sine(ph) * Decay(t, 4f) * 0.7f + n.Next() * Decay(t, 30f) * 0.6f + Sine(t * 55f) * Decay(t, 5f) * 0.5f;
        }
        Normalize(b, 0.85f);
        return b;
    }

    private static float[] Whoosh(float len, uint seed, bool roar = false)
    {
        var b = Buffer(len);
        var n = new Noise(seed);
        float lp = 0, bp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            // The roar's cutoff wobbles between 600 and 1200 Hz nine times a second; otherwise it
            // falls from 2800 towards 300, like something passing.
            float cutoff = roar ? 900f + 300f * Sine(t * 9f) : 2500f * MathF.Exp(-t * 2.5f) + 300f;
            lp += (x - lp) * LowPassK(cutoff);
            // This filter follows lp with a cutoff 0.3 times as high, so lp - bp below keeps
            // mainly the band between the two.
            bp += (lp - bp) * LowPassK(cutoff * 0.3f);
            float env = Adsr(t, roar ? 0.05f : 0.01f, 0.1f, 0.7f, len * 0.6f, len * 0.4f);
            b[i] = (lp - bp) * env * 3f + (roar ? Saw(t * 70f) * 0.1f * env : Sine(t * 140f) * Decay(t, 12f) * 0.5f);
        }
        Normalize(b, 0.8f);
        return b;
    }

    private static float[] Crackle(float len, uint seed)
    {
        var b = Buffer(len);
        var n = new Noise(seed);
        float hold = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Sample and hold: the value stays until a draw passes 0.8, then jumps to a fresh one,
            // giving ragged steps instead of even hiss.
            if (n.Next() > 0.8f) hold = n.Next();
            b[i] = (hold * 0.7f + Saw(t * 120f) * 0.2f) * Adsr(t, 0.002f, 0.05f, 0.6f, len * 0.7f, len * 0.3f);
        }
        Normalize(b, 0.7f);
        return b;
    }
}
