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

    private static SoundsContainer? instance;

    /// <summary>The registered container, or null when none is alive.</summary>
    public static SoundsContainer? Instance => instance.Exists() ? instance : null;

    /// <summary>Clicks this container has played.</summary>
    public int ClickCount => _clicks;

    protected override void OnCreate() => instance = this;

    public static void PlayClick()
    {
        var c = instance;
        if (!c.Exists() || c!.SceneObject.Host != Engine.Hosting.GameHost.Current) return;
        c.Click();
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
        if (Instance != null) return instance!;
        var found = Runtime.FindFirst<SoundsContainer>();
        if (found != null)
        {
            instance = found;
            return found;
        }
        var template = Resources.Load(ResourcePath);
        if (template == null)
        {
            Content.Shell.ShellContent.EnsureRegistered();
            template = Resources.Load(ResourcePath)
                ?? throw new InvalidOperationException($"No sound container template at '{ResourcePath}'.");
        }
        var obj = Runtime.Instantiate(template);
        Runtime.DontDestroyOnLoad(obj);
        instance = obj.GetComponent<SoundsContainer>()
            ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(SoundsContainer)}.");
        return instance;
    }
}
