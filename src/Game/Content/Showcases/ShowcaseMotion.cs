using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Showcases;

/// <summary>Keeps showcase objects moving: an orbiting projectile, an explosion that repeats.</summary>
public sealed class ShowcaseMotion : Component
{
    public enum Mode { Orbit, Spin, Flash }

    public Mode mode;
    public float radius = 7f;
    public float speed = 1.6f;
    public float height = 2.5f;
    public float phase;
    public Vector3 center;

    private Light? _light;

    protected override void OnUpdate()
    {
        float t = Host.Clock.Time * speed + phase;
        switch (mode)
        {
            case Mode.Orbit:
                Transform.Position = center + new Vector3(MathF.Cos(t) * radius, height + MathF.Sin(t * 2f) * 0.6f, MathF.Sin(t) * radius);
                break;
            case Mode.Flash:
                // A blast light: bright at the start of each cycle of the explosion, then fading.
                _light ??= GetComponent<Light>();
                if (_light != null)
                {
                    float cycle = Host.Clock.Time % MathF.Max(0.01f, speed);
                    _light.intensity = 3f * MathF.Max(0f, 1f - cycle / 0.7f) + 0.4f;
                }
                break;
            case Mode.Spin:
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
                break;
        }
    }
}
