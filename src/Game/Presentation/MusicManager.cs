using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Presentation;

/// <summary>
/// The scene's calm and intense music. A switch cross-fades in real time: the new track rises over 3 s,
/// then the old one falls over 3 s and is switched off, so a paused game does not stall it.
/// </summary>
public sealed class MusicManager : Component
{
    public const float FadeSeconds = 3f;

    public AudioSource? calmSource;
    public AudioSource? intenseSource;

    private float calmVolume;
    private float intenseVolume;
    private bool isIntense;
    private readonly float fadeTime = FadeSeconds;
    private float fadeStartTime;
    private float fadeEndTime;
    private AudioSource? fadingOutSource;
    private AudioSource? fadingInSource;
    private float fadingOutVolume;
    private float fadingInVolume;
    private RoutineHandle? _fade;

    public bool IsIntense => isIntense;

    /// <summary>Whether a cross-fade is running.</summary>
    public bool IsFading => _fade != null && _fade.IsRunning;

    public static void SetIntense(bool intense)
    {
        var m = GetInstance();
        if (m != null) m.StartCrossFade(intense);
    }

    /// <summary>The host's music: the registered one, else the first active one.</summary>
    public static MusicManager? GetInstance()
    {
        var services = SceneServices.Current;
        var found = services.Find<MusicManager>() ?? Runtime.FindFirst<MusicManager>();
        if (found != null) services.Register(found);
        return found;
    }

    protected override void OnStart()
    {
        isIntense = false;
        calmVolume = calmSource.Exists() ? calmSource!.volume : 0f;
        intenseVolume = intenseSource.Exists() ? intenseSource!.volume : 0f;
        if (calmSource.Exists()) calmSource!.Enabled = true;
        if (intenseSource.Exists()) intenseSource!.Enabled = false;
        FollowListener();
        StartRoutine(Unmute());
    }

    private void FollowListener()
    {
        // The music sits on the listener, which sits on the main camera.
        var cam = ObjectFinder.GetMainCamera();
        if (!cam.Exists()) return;
        var listener = cam!.GetComponentInChildren<AudioListener>(includeInactive: true);
        if (listener == null) return;
        Transform.SetParent(listener.Transform, worldPositionStays: true);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private IEnumerator Unmute()
    {
        yield return null;
        if (calmSource.Exists()) calmSource!.mute = false;
        if (intenseSource.Exists()) intenseSource!.mute = false;
    }

    public void StartCrossFade(bool intense)
    {
        if (intense == isIntense) return;
        // The fade values are shared: a running fade stops, and the new one starts from where it left.
        if (_fade != null && _fade.IsRunning) StopRoutine(_fade);
        if (!SceneObject.ActiveInHierarchy)
        {
            isIntense = intense;
            ApplyFinalState();
            return;
        }
        _fade = StartRoutine(CrossFade(intense));
    }

    private void ApplyFinalState()
    {
        var (inSource, inVolume, outSource) = isIntense
            ? (intenseSource, intenseVolume, calmSource)
            : (calmSource, calmVolume, intenseSource);
        if (inSource.Exists()) { inSource!.volume = inVolume; inSource.Enabled = true; }
        if (outSource.Exists()) outSource!.Enabled = false;
    }

    private IEnumerator CrossFade(bool intense)
    {
        isIntense = intense;
        if (intense)
        {
            fadingInSource = intenseSource; fadingInVolume = intenseVolume;
            fadingOutSource = calmSource; fadingOutVolume = calmVolume;
        }
        else
        {
            fadingInSource = calmSource; fadingInVolume = calmVolume;
            fadingOutSource = intenseSource; fadingOutVolume = intenseVolume;
        }
        var inSource = fadingInSource;
        var outSource = fadingOutSource;

        // From silence normally; after an interrupted fade, from the volume the track has now.
        float inStart = inSource.Exists() && inSource!.Enabled ? MathF.Min(inSource.volume, fadingInVolume) : 0f;
        float outStart = outSource.Exists() && outSource!.Enabled ? MathF.Min(outSource.volume, fadingOutVolume) : 0f;
        if (outSource.Exists()) { outSource!.volume = outStart; outSource.Enabled = true; }
        if (inSource.Exists()) { inSource!.volume = inStart; inSource.Enabled = true; }

        float now = GameClock.Current.RealTime;
        fadeEndTime = now + fadeTime;
        fadeStartTime = now;
        while (now <= fadeEndTime)
        {
            if (inSource.Exists()) inSource!.volume = inStart + (fadingInVolume - inStart) * (now - fadeStartTime) / fadeTime;
            yield return null;
            now = GameClock.Current.RealTime;
        }
        fadeEndTime = now + fadeTime;
        while (now <= fadeEndTime)
        {
            if (outSource.Exists()) outSource!.volume = outStart * (fadeEndTime - now) / fadeTime;
            yield return null;
            now = GameClock.Current.RealTime;
        }
        if (outSource.Exists()) outSource!.Enabled = false;
    }
}
