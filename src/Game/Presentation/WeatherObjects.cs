using System.Numerics;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;

namespace Steelborne.Presentation;

/// <summary>Ready-made rain, storm and thunder objects for level scenes.</summary>
public static class WeatherObjects
{
    public static readonly Color RainColour = new(0.72f, 0.8f, 0.92f, 0.75f);

    /// <summary>
    /// Rain falling from a box of <paramref name="area"/> (width, depth) at <paramref name="height"/> above the parent,
    /// with fewer, slower splash drops on a child. Lifetimes are fixed so the weather cycle knows when the last drop lands.
    /// </summary>
    public static SceneObject Rain(SceneObject? parent, Vector2 area, float height = 10f, float rate = 600f)
    {
        var rain = new SceneObject("Rain", parent);
        rain.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // The box emits along its local +z: turned to point down.
        rain.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        float fall = 14f;
        rain.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            p.shape.shapeType = ParticleShape.Box;
            p.shape.boxSize = new Vector3(area.X, area.Y, 0.5f);
            p.emission.rateOverTime = rate;
            p.main.startLifetime = height / fall;
            p.main.startSpeed = fall;
            p.main.startSpeedRandomness = 0.1f;
            p.main.startSize = 0.06f;
            p.main.startSizeRandomness = 0.3f;
            p.main.startColor = RainColour;
            p.main.fadeOut = false;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.maxParticles = Math.Max(64, (int)(rate * height / fall * 1.3f));
        });
        var splashes = new SceneObject("Splashes", rain);
        splashes.Transform.LocalPosition = new Vector3(0f, 0f, height - 0.1f);
        splashes.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            p.shape.shapeType = ParticleShape.Box;
            p.shape.boxSize = new Vector3(area.X, area.Y, 0.05f);
            p.emission.rateOverTime = rate / 6f;
            p.main.startLifetime = 0.25f;
            p.main.startSpeed = -1.5f;
            p.main.startSize = 0.12f;
            p.main.endSizeFactor = 1.8f;
            p.main.startColor = new Color(0.8f, 0.86f, 0.95f, 0.5f);
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.maxParticles = Math.Max(32, (int)(rate / 6f * 0.4f));
        });
        return rain;
    }

    /// <summary>A weather cycle of <paramref name="rain"/> that dims <paramref name="light"/> while it falls.</summary>
    public static WeatherManager Weather(SceneObject? parent, SceneObject rain, Light? light, float period = 40f) =>
        new SceneObject("Weather", parent).AddComponent<WeatherManager>(w =>
        {
            w.period = period;
            w.rainObject = rain;
            w.weatherLight = light;
            w.clearIntensity = light?.intensity ?? 1f;
            w.rainIntensity = (light?.intensity ?? 1f) * 0.55f;
        });

    /// <summary>Lightning on <paramref name="light"/> with two distant thunder sources.</summary>
    public static WeatherManagerStorm Storm(SceneObject? parent, Light light, float period = 12f)
    {
        var storm = new SceneObject("Storm", parent);
        var thunder = new AudioSource?[2];
        for (int i = 0; i < thunder.Length; i++)
        {
            var pitch = i == 0 ? 1f : 0.85f;
            thunder[i] = new SceneObject("Thunder " + i, storm).AddComponent<AudioSource>(a =>
            {
                a.clip = SoundLibrary.Thunder();
                a.playOnEnable = false;
                a.pitch = pitch;
                a.volume = 0.8f;
                a.outputAudioMixerGroup = AudioMixer.Default.Effects;
            });
        }
        return storm.AddComponent<WeatherManagerStorm>(s =>
        {
            s.period = period;
            s.stormLight = light;
            s.thunderSources = thunder;
        });
    }
}
