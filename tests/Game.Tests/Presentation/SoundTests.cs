/*
 * Checks click sounds and the calm and intense music tracks by stepping a shell test host frame by
 * frame and reading back click counts, volumes and enabled flags. Each test builds its own sound
 * object first, because the static PlayClick and SetIntense calls act on whichever instance is
 * alive. Time passes only through _t.Frame(count, seconds), so fades can be probed at chosen
 * moments. The host is shared by a test's steps and disposed after it.
 */
using Steelborne.Content.Shell;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Shell;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

public sealed class SoundTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A time scale of 0 stands for a paused game: click spacing must follow real time there too.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ClicksCloserThanATenthOfARealSecondSoundOnce(float timeScale)
    {
        var click = SoundObjects.Click().GetComponent<SoundsContainer>()!;
        _t.Host.Clock.TimeScale = timeScale;
        _t.Frame();
        SoundsContainer.PlayClick();
        SoundsContainer.PlayClick();
        Assert.Equal(1, click.ClickCount);
        // A click was accepted at 0 s, this one at 0.05 s is refused, and the next at 0.10 s is
        // accepted. That also shows a refused click does not restart the wait.
        _t.Frame(1, 0.05f);
        SoundsContainer.PlayClick();
        Assert.Equal(1, click.ClickCount);
        _t.Frame(1, 0.05f);
        SoundsContainer.PlayClick();
        Assert.Equal(2, click.ClickCount);
        _t.Frame(1, 0.1f);
        SoundsContainer.PlayClick();
        Assert.Equal(3, click.ClickCount);
        Assert.True(click.audioSource!.IsPlaying);
    }

    [Fact]
    public void WithoutALiveContainerAClickIsSilent()
    {
        // The first call comes before any container exists, the later one after it was destroyed;
        // neither may throw.
        SoundsContainer.PlayClick();
        var o = SoundObjects.Click();
        Runtime.DestroyImmediate(o);
        SoundsContainer.PlayClick();
        Assert.Null(SoundsContainer.Instance);
    }

    /// <summary>
    /// Runs one frame before handing out the sources, so the callers' timings start after the
    /// manager's first frame.
    /// </summary>
    private (MusicManager Music, AudioSource Calm, AudioSource Intense) Music()
    {
        var m = SoundObjects.Music();
        _t.Frame();
        return (m, m.calmSource!, m.intenseSource!);
    }

    [Fact]
    public void TheManagerStartsCalmAndUnmutesBothTracksAFrameLater()
    {
        var (m, calm, intense) = Music();
        Assert.False(m.IsIntense);
        Assert.True(calm.Enabled);
        Assert.False(intense.Enabled);
        _t.Frame();
        Assert.False(calm.mute);
        Assert.False(intense.mute);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ABossWaveCrossFadesThreeSecondsUpThenThreeDown(float timeScale)
    {
        var (m, calm, intense) = Music();
        float full = SoundObjects.MusicVolume;
        _t.Host.Clock.TimeScale = timeScale;
        MusicManager.SetIntense(true);
        Assert.True(intense.Enabled);
        Assert.Equal(0f, intense.volume);
        // The intense track rises alone for 3 s, then the calm one falls for 3 s. The probes land
        // at 1.5 s (intense at half), 3.05 s (intense full), 4.55 s (calm near half) and 6.15 s
        // (calm switched off).
        _t.Frame(30, 0.05f); // 1.5 s
        Assert.InRange(intense.volume, full * 0.45f, full * 0.55f);
        Assert.Equal(full, calm.volume);
        _t.Frame(31, 0.05f); // past 3 s
        Assert.InRange(intense.volume, full * 0.95f, full);
        _t.Frame(30, 0.05f);
        Assert.InRange(calm.volume, full * 0.4f, full * 0.6f);
        Assert.True(calm.Enabled);
        _t.Frame(32, 0.05f);
        Assert.False(calm.Enabled);
        Assert.False(m.IsFading);

        // Asking for the state already reached must not start another fade.
        MusicManager.SetIntense(true);
        Assert.False(m.IsFading);
    }

    [Fact]
    public void ASwitchDuringACrossFadeEndsInTheRequestedStateWithoutJumps()
    {
        var (m, calm, intense) = Music();
        float full = SoundObjects.MusicVolume;
        MusicManager.SetIntense(true);
        _t.Frame(30, 0.05f);
        MusicManager.SetIntense(false);
        Assert.False(m.IsIntense);
        float lastCalm = calm.volume, lastIntense = intense.volume;
        // 140 frames of 0.05 s make 7 s, longer than a whole 6 s cross-fade. One frame of a 3 s
        // fade moves the volume by 1/60 of full, well under the 0.05 allowed. A disabled source is
        // not compared, since its volume cannot be heard.
        for (int i = 0; i < 140; i++)
        {
            _t.Frame(1, 0.05f);
            if (calm.Enabled) Assert.True(MathF.Abs(calm.volume - lastCalm) <= full * 0.05f, "calm jumped");
            if (intense.Enabled) Assert.True(MathF.Abs(intense.volume - lastIntense) <= full * 0.05f, "intense jumped");
            lastCalm = calm.volume;
            lastIntense = intense.volume;
        }
        Assert.True(calm.Enabled);
        Assert.InRange(calm.volume, full * 0.95f, full);
        Assert.False(intense.Enabled);
        Assert.False(m.IsFading);
    }
}
