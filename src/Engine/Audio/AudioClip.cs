/*
 * Holds a clip's samples and converts them to 16-bit form for playback. ToPcm16 yields bare
 * samples and ToWav a whole file in memory; both use the same per-sample conversion, so the values
 * match either way. The device layer caches its own copy on the clip.
 */
namespace Steelborne.Engine.Audio;

/// <summary>Mono PCM samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        // The array is kept, not copied, so later writes by the caller show up in the clip.
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;
    /// <summary>
    /// In seconds: 11025 samples at 22050 Hz give 0.5, and an empty clip gives 0.
    /// </summary>
    public float Length => _samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Device-side copy, owned by the audio system.</summary>
    internal object? DeviceData;

    /// <summary>Largest absolute sample, for checks.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in _samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>16-bit PCM WAV file bytes (used to stream long loops).</summary>
    public byte[] ToWav()
    {
        int dataBytes = _samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Str(s, 0, "RIFF");
        // Counts everything after the first 8 bytes: 100 samples make 200 data bytes, so 236 here
        // and 244 in all.
        BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        Str(s, 8, "WAVE");
        Str(s, 12, "fmt ");
        BitConverter.TryWriteBytes(s[16..], 16);
        BitConverter.TryWriteBytes(s[20..], (short)1);
        BitConverter.TryWriteBytes(s[22..], (short)1);
        BitConverter.TryWriteBytes(s[24..], SampleRate);
        BitConverter.TryWriteBytes(s[28..], SampleRate * 2);
        BitConverter.TryWriteBytes(s[32..], (short)2);
        BitConverter.TryWriteBytes(s[34..], (short)16);
        Str(s, 36, "data");
        BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (int i = 0; i < _samples.Length; i++)
            BitConverter.TryWriteBytes(s[(44 + i * 2)..], ToPcm16(_samples[i]));
        return bytes;
    }

    private static void Str(Span<byte> s, int at, string v)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)v[i];
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(_samples[i]);
        return pcm;
    }

    /// <summary>
    /// Clamping after scaling keeps loud samples from wrapping round: 1.5 scales to about 49150 and
    /// becomes 32767, while 1 and -1 give 32767 and -32767.
    /// </summary>
    private static short ToPcm16(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
}
