using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Audio;

/// <summary>
/// Advances every source's playback each frame and, in a window with a sound device, plays them.
/// Without a device the game stays silent: one log line, and everything else works on.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static bool _reportedSilent;

    private readonly ComponentRegistry<AudioSource> _sources = new();
    /// <summary>In enabling order: the first enabled listener hears.</summary>
    private readonly OrderedComponentRegistry<AudioListener> _listeners = new();
    private AudioDevice? _device;
    private bool _deviceTried;

    public override IReadOnlyList<Type> RunsAfter => [typeof(Rendering.RenderSystem)];

    /// <summary>The host's default mixer (effects and music groups).</summary>
    public AudioMixer Mixer { get; set; } = AudioMixer.CreateStandard();

    /// <summary>Whether sound reaches a device.</summary>
    public bool Audible => _device != null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++) if (_listeners[i] is { IsActiveAndEnabled: true } l) return l;
            return null;
        }
    }

    internal void Register(AudioSource s) => _sources.Add(s);

    internal void Unregister(AudioSource s)
    {
        if (_sources.Remove(s)) _device?.Release(s);
    }

    internal void Register(AudioListener l) => _listeners.Add(l);

    internal void Unregister(AudioListener l) => _listeners.Remove(l);

    protected internal override void OnAttach() => TryOpenDevice();

    private void TryOpenDevice()
    {
        if (_deviceTried) return;
        _deviceTried = true;
        if (Host.IsHeadless) return;
        _device = AudioDevice.TryOpen(out string reason);
        if (_device == null && !_reportedSilent)
        {
            _reportedSilent = true;
            Log.Info($"No sound: {reason}; the game runs silent.");
        }
    }

    protected internal override void OnEndFrame()
    {
        float dt = Host.Clock.UnscaledDeltaTime;
        var listener = Listener;
        Vector3? ears = listener != null ? listener.Transform.Position : null;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (_device != null) _device.Update(s, ears);
            s.Advance(dt);
        }
    }

    protected internal override void OnDetach()
    {
        _device?.Dispose();
        _device = null;
    }
}
