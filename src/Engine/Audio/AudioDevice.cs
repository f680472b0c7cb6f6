/*
 * Turns the playback state kept by audio sources into calls to the sound library. TryOpen creates
 * the instance, or returns null with a reason; Update then compares a source's counters with those
 * last seen in its voice to find which plays and stops are new. One-shots and short clips play
 * through aliases of a sound cached on the clip, while long loops stream from a WAV image in
 * native memory. Dispose comes last, because it closes the device.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Audio;

/// <summary>The sound card side: clips become sounds (with aliases for overlapping plays) or streamed loops.</summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>
    /// In seconds. A looping clip of exactly 6 seconds still plays as a sound; only longer ones
    /// stream.
    /// </summary>
    private const float StreamAbove = 6f;
    private const int AliasesPerClip = 6;

    private sealed class ClipData
    {
        public Sound Base;
        public Sound[] Aliases = Array.Empty<Sound>();
        public int Next;
    }

    private sealed class Voice
    {
        public int PlaySeen, StopSeen;
        public Sound? Sound;
        public Music? Music;
        public byte* WavBytes;
        public AudioClip? Clip;
        /// <summary>
        /// Zero marks an empty slot, as the sources' serials start at 1.
        /// </summary>
        public readonly int[] OneShotSerials = new int[AudioSource.MaxOneShots];
        public readonly Sound[] OneShotSounds = new Sound[AudioSource.MaxOneShots];
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new();

    /// <summary>
    /// Private, so that an instance exists only after TryOpen has found the device ready.
    /// </summary>
    private AudioDevice() { }

    /// <summary>
    /// On Linux, tells ahead whether any sound output can exist: no sound card and no sound server means
    /// opening the device would only fail (and fill the console with the sound library's complaints).
    /// </summary>
    internal static bool LinuxHasNoSound()
    {
        // False means only that opening is worth trying, so an unreadable card list also answers
        // false.
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return true;
            return File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static AudioDevice? TryOpen(out string reason)
    {
        if (LinuxHasNoSound())
        {
            reason = "this machine has no sound card or sound server";
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no audio device is available";
                return null;
            }
            reason = "";
            return new AudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the sound library could not be loaded";
            return null;
        }
    }

    private static ClipData Data(AudioClip clip)
    {
        if (clip.DeviceData is ClipData d) return d;
        d = new ClipData();
        var pcm = clip.ToPcm16();
        // Pinned only for the call, since the library copies the samples into its own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            d.Base = Raylib.LoadSoundFromWave(wave);
        }
        d.Aliases = new Sound[AliasesPerClip];
        for (int i = 0; i < AliasesPerClip; i++) d.Aliases[i] = Raylib.LoadSoundAlias(d.Base);
        clip.DeviceData = d;
        return d;
    }

    /// <summary>
    /// Hands out the clip's aliases in turn, shared by all sources: the seventh play in a row gets
    /// the first alias again and restarts it if it is still sounding.
    /// </summary>
    private static Sound NextAlias(AudioClip clip)
    {
        var d = Data(clip);
        var s = d.Aliases[d.Next];
        d.Next = (d.Next + 1) % d.Aliases.Length;
        return s;
    }

    public void Update(AudioSource source, Vector3? ears)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            // One less than the current count makes a play from before this first update look new,
            // whereas earlier stops are taken as already handled.
            v = new Voice { PlaySeen = source.PlayCount - 1, StopSeen = source.StopCount };
            _voices[source] = v;
        }
        float gain = source.EffectiveVolume(ears);

        // Stops are handled before plays, so Stop then Play in one frame ends the old sound and
        // starts the new one; Play then Stop leaves ClipPlaying false and starts nothing.
        if (v.StopSeen != source.StopCount)
        {
            v.StopSeen = source.StopCount;
            StopMain(v);
            for (int i = 0; i < v.OneShotSounds.Length; i++)
                if (v.OneShotSerials[i] != 0) { Raylib.StopSound(v.OneShotSounds[i]); v.OneShotSerials[i] = 0; }
        }
        if (v.PlaySeen != source.PlayCount)
        {
            v.PlaySeen = source.PlayCount;
            if (source.ClipPlaying && source.clip != null) StartMain(v, source);
        }
        if (v.Music is { } music)
        {
            if (!source.ClipPlaying) StopMain(v);
            else
            {
                Raylib.SetMusicVolume(music, gain);
                Raylib.SetMusicPitch(music, source.pitch);
                Raylib.UpdateMusicStream(music);
            }
        }
        else if (v.Sound is { } sound)
        {
            // Nothing is stopped here when ClipPlaying is false: a clip that has run out by the
            // source's own clock may still sound to its end.
            if (source.ClipPlaying)
            {
                Raylib.SetSoundVolume(sound, gain);
                // A sound does not loop by itself, so a finished one is played again here.
                if (source.loop && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
            }
        }

        var shots = source.OneShots;
        for (int i = 0; i < shots.Length; i++)
        {
            // A serial already seen means the shot was started in an earlier frame; a reused slot
            // carries a new serial and so plays.
            if (shots[i].Clip == null || shots[i].Serial == v.OneShotSerials[i]) continue;
            v.OneShotSerials[i] = shots[i].Serial;
            var s = NextAlias(shots[i].Clip!);
            Raylib.SetSoundVolume(s, gain * shots[i].VolumeScale);
            Raylib.SetSoundPitch(s, source.pitch);
            Raylib.PlaySound(s);
            v.OneShotSounds[i] = s;
        }
    }

    private void StartMain(Voice v, AudioSource source)
    {
        var clip = source.clip!;
        // Another clip needs a new stream or alias, while the same clip reuses the loaded one.
        if (v.Clip != clip) ReleaseMain(v);
        v.Clip = clip;
        if (source.loop && clip.Length > StreamAbove)
        {
            if (v.Music == null)
            {
                var wav = clip.ToWav();
                // The stream reads from this memory while it plays, so it must neither move nor be
                // freed until the stream is unloaded.
                v.WavBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.AsSpan().CopyTo(new Span<byte>(v.WavBytes, wav.Length));
                var m = Raylib.LoadMusicStreamFromMemory(WavExt, v.WavBytes, wav.Length);
                m.Looping = true;
                v.Music = m;
            }
            Raylib.SeekMusicStream(v.Music.Value, 0f);
            Raylib.PlayMusicStream(v.Music.Value);
            return;
        }
        // The source's own alias shares the clip's samples but has its own volume and pitch.
        v.Sound ??= Raylib.LoadSoundAlias(Data(clip).Base);
        Raylib.SetSoundPitch(v.Sound.Value, source.pitch);
        Raylib.PlaySound(v.Sound.Value);
    }

    // File-type text for the loader, kept in native memory so it never moves.
    private static readonly sbyte* WavExt = MakeExt();

    private static sbyte* MakeExt()
    {
        var p = (sbyte*)NativeMemory.Alloc(5);
        p[0] = (sbyte)'.'; p[1] = (sbyte)'w'; p[2] = (sbyte)'a'; p[3] = (sbyte)'v'; p[4] = 0;
        return p;
    }

    private static void StopMain(Voice v)
    {
        if (v.Music is { } m) Raylib.StopMusicStream(m);
        if (v.Sound is { } s) Raylib.StopSound(s);
    }

    private static void ReleaseMain(Voice v)
    {
        StopMain(v);
        if (v.Music is { } m)
        {
            Raylib.UnloadMusicStream(m);
            NativeMemory.Free(v.WavBytes);
            v.WavBytes = null;
            v.Music = null;
        }
        if (v.Sound is { } s)
        {
            Raylib.UnloadSoundAlias(s);
            v.Sound = null;
        }
    }

    public void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        ReleaseMain(v);
    }

    public void Dispose()
    {
        // Voices go first, as their streams and aliases have to be unloaded while the device is
        // open.
        foreach (var v in _voices.Values) ReleaseMain(v);
        _voices.Clear();
        try
        {
            Raylib.CloseAudioDevice();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Closing the sound device");
        }
    }
}
