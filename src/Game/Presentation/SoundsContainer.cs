using Steelborne.Core;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Presentation;

/// <summary>
/// The interface click. Clicks closer together than 0.1 s of real time sound once, so a press that runs
/// several handlers clicks once, and a paused game still clicks for every press.
/// </summary>
public sealed class SoundsContainer : Component
{
    public const string ResourcePath = "Presentation/SoundsContainer";
    public const float MinimumSpacing = 0.1f;

    public AudioSource? audioSource;
    public AudioClip? clickAudioClip;

    private double lastClickTime = double.NegativeInfinity;
    private int _clicks;

    /// <summary>The host's registered container, or null when none is alive.</summary>
    public static SoundsContainer? Instance => SceneServices.Current.Find<SoundsContainer>();

    /// <summary>Clicks this container has played.</summary>
    public int ClickCount => _clicks;

    protected override void OnCreate() => Service<SceneServices>().Register(this);

    public static void PlayClick()
    {
        // Clicks from code running outside a host (nothing to hear them) are dropped.
        if (Engine.Hosting.GameHost.Current is not { } host) return;
        host.Services.Find<SceneServices>()?.Find<SoundsContainer>()?.Click();
    }

    private void Click()
    {
        // Real time: the scaled clock stands still while a screen pauses the game.
        double now = GameClock.Current.RealTimeAsDouble;
        if (now - lastClickTime < MinimumSpacing - 1e-6) return;
        lastClickTime = now;
        _clicks++;
        if (!audioSource.Exists()) return;
        if (audioSource!.IsPlaying) audioSource.Stop();
        if (clickAudioClip != null) audioSource.PlayOneShot(clickAudioClip);
    }

    public static SoundsContainer GetOrCreate()
    {
        var services = SceneServices.Current;
        var registered = services.Find<SoundsContainer>();
        if (registered != null) return registered;
        var found = Runtime.FindFirst<SoundsContainer>();
        if (found != null)
        {
            services.Register(found);
            return found;
        }
        // The template is put in the resources by the game's set-up.
        var template = Resources.Load(ResourcePath)
            ?? throw new InvalidOperationException($"No sound container template at '{ResourcePath}'.");
        var obj = Runtime.Instantiate(template);
        Runtime.DontDestroyOnLoad(obj);
        var created = obj.GetComponent<SoundsContainer>()
            ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(SoundsContainer)}.");
        services.Register(created);
        return created;
    }
}
