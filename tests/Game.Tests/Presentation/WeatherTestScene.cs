/*
 * Gives the weather tests a scene to run in: a GameTestHost with an in-memory preference store and
 * a loaded "Weather" scene. The static builders add rain and lights with known values, Settings
 * adds a settings manager that starts from stored values, and Frame moves the clock on. Disposing
 * it disposes the host.
 */
using Steelborne.Data;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>A headless scene with an in-memory store, stepped in fixed frames of scaled time.</summary>
public sealed class WeatherTestScene : IDisposable
{
    public WeatherTestScene()
    {
        Test = new GameTestHost();
        // Goes in before the scene loads, so that whatever reads preferences during the load uses
        // this store.
        Test.Host.PreferenceStore = Store;
        Test.LoadScene("Weather");
    }

    public GameTestHost Test { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public float Time => Test.Host.Clock.Time;

    public void Frame(int frames = 1, float dt = 0.05f) => Test.Host.StepFrames(frames, dt);

    /// <summary>A rain object with a falling system and a second one on an inactive child.</summary>
    public static SceneObject Rain(float rate = 40f, float lifetime = 1f, float childLifetime = 0.5f)
    {
        var rain = new SceneObject("Rain");
        rain.AddComponent<ParticleSystem>(p =>
        {
            p.emission.rateOverTime = rate;
            p.main.startLifetime = lifetime;
            p.randomSeed = 7;
        });
        // The child starts inactive, runs at half the rate and has its own lifetime, so a test can
        // tell whether inactive children are included and which lifetime wins.
        var splash = new SceneObject("Splashes", rain, active: false);
        splash.AddComponent<ParticleSystem>(p =>
        {
            p.emission.rateOverTime = rate / 2f;
            p.main.startLifetime = childLifetime;
            p.randomSeed = 11;
        });
        return rain;
    }

    public static Light Light(string name, float intensity) =>
        new SceneObject(name).AddComponent<Light>(l => l.intensity = intensity);

    /// <summary>A settings manager whose stored effects volume makes effects audible or not.</summary>
    public SettingsManager Settings(bool effectsAudible, int? quality = null)
    {
        // Serves only to read the key names. The values must be stored before the real manager is
        // added, and the frame after that lets it start up.
        var probe = new SettingsManager();
        Store.SetFloat(probe.effectsVolumeKey, effectsAudible ? 1f : 0f);
        if (quality is int q) Store.SetInt(probe.graphicsQualityKey, q);
        var s = new SceneObject("Settings").AddComponent<SettingsManager>(m => m.audioMixer = AudioMixer.CreateStandard());
        Frame();
        return s;
    }

    public void Dispose()
    {
        Test.Dispose();
    }
}
