namespace Steelborne.Engine.Audio;

/// <summary>Offline synthesis helpers: voices are rendered note by note into a float buffer.</summary>
public static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Deterministic noise source.</summary>
    public struct Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;
        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase, float duty = 0.5f) => (phase - MathF.Floor(phase)) < duty ? 1f : -1f;
    public static float Triangle(float phase) { float p = phase - MathF.Floor(phase); return p < 0.5f ? 4f * p - 1f : 3f - 4f * p; }
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>Attack-decay-sustain-release envelope; <paramref name="hold"/> is the time before release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float hold, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        float v;
        if (t < attack + decay) v = 1f - (1f - sustain) * (t - attack) / decay;
        else v = sustain;
        if (t > hold)
        {
            float r = (t - hold) / release;
            if (r >= 1) return 0;
            float atHold = hold < attack ? hold / attack : hold < attack + decay ? 1f - (1f - sustain) * (hold - attack) / decay : sustain;
            return atHold * (1f - r);
        }
        return v;
    }

    public static float Decay(float t, float rate) => t < 0 ? 0 : MathF.Exp(-t * rate);

    /// <summary>One-pole low-pass coefficient for a cut-off frequency.</summary>
    public static float LowPassK(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Rate);

    public static void Normalize(float[] buf, float peak)
    {
        float m = 0;
        foreach (var s in buf) m = MathF.Max(m, MathF.Abs(s));
        if (m < 1e-6f) return;
        float g = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Soft limiter so summed voices never clip.</summary>
    public static void SoftClip(float[] buf, float drive = 1f)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive);
    }

    /// <summary>Fades the first and last milliseconds to avoid clicks.</summary>
    public static void Edges(float[] buf, float seconds = 0.003f)
    {
        int n = Math.Min(buf.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buf[i] *= g;
            buf[^(i + 1)] *= g;
        }
    }

    /// <summary>A small feedback-delay echo; with <paramref name="wrap"/> the tail folds into the start for loops.</summary>
    public static void Echo(float[] buf, float delaySeconds, float feedback, float mix, bool wrap)
    {
        int d = Math.Max(1, (int)(delaySeconds * Rate));
        var wet = new float[buf.Length];
        int n = buf.Length;
        // Several passes let a wrapped loop reach a steady state.
        int passes = wrap ? 3 : 1;
        for (int p = 0; p < passes; p++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : (wrap ? wet[j + n] : 0f);
                wet[i] = buf[i] + back * feedback;
            }
        }
        for (int i = 0; i < n; i++) buf[i] = buf[i] * (1 - mix) + (wet[i] - buf[i]) * mix + buf[i] * mix;
    }
}
