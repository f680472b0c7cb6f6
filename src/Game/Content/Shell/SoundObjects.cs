using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Presentation;

namespace Steelborne.Content.Shell;

/// <summary>The scene objects of the interface click and the music.</summary>
public static class SoundObjects
{
    public const float MusicVolume = 0.55f;
    public const float ClickVolume = 0.8f;

    /// <summary>The click container: one channel and the synthesised click.</summary>
    public static SceneObject Click(SceneObject? parent = null, bool template = false)
    {
        var o = template ? SceneObject.CreateTemplate("SoundsContainer") : new SceneObject("SoundsContainer", parent);
        var channel = o.AddComponent<AudioSource>(c => { c.volume = ClickVolume; c.playOnEnable = false; });
        o.AddComponent<SoundsContainer>(s =>
        {
            s.audioSource = channel;
            s.clickAudioClip = SoundLibrary.Click();
        });
        return o;
    }

    /// <summary>The music: calm and intense loops on two channels, muted until the manager starts them.</summary>
    public static MusicManager Music(SceneObject? parent = null)
    {
        var o = new SceneObject("Music", parent);
        // Rendering the loops takes a noticeable moment; a headless run never hears them.
        bool audible = GameHost.Current is { IsHeadless: false };
        var calm = new SceneObject("Calm", o).AddComponent<AudioSource>(c =>
        {
            c.clip = audible ? MusicComposer.Calm() : null;
            c.volume = MusicVolume;
            c.loop = true;
            c.playOnEnable = true;
            c.mute = true;
        });
        var intense = new SceneObject("Intense", o).AddComponent<AudioSource>(c =>
        {
            c.clip = audible ? MusicComposer.Intense() : null;
            c.volume = MusicVolume;
            c.loop = true;
            c.playOnEnable = true;
            c.mute = true;
        });
        return o.AddComponent<MusicManager>(m =>
        {
            m.calmSource = calm;
            m.intenseSource = intense;
        });
    }
}
