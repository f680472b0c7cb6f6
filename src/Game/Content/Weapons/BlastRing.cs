using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Weapons;

/// <summary>The flat shock ring of a blast: each time the pooled effect comes back it grows to its radius and fades out.</summary>
public sealed class BlastRing : Component
{
    public float radius = 5f;
    public float growTime = 0.35f;
    public Color color = new(1f, 0.7f, 0.35f, 0.8f);

    [NonSetting] public float elapsed;
    private MeshRenderer? ring;

    protected override void OnCreate() => ring = GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
        if (ring != null) ring.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (ring == null || !ring.Enabled) return;
        elapsed += Host.Clock.DeltaTime;
        float t = growTime > 0f ? elapsed / growTime : 1f;
        if (t >= 1f)
        {
            ring.Enabled = false;
            return;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        // Fast at first, slowing as it reaches the radius.
        float s = MathF.Max(0.05f, 1f - (1f - t) * (1f - t)) * radius * 2f;
        Transform.LocalScale = new Vector3(s, 1f, s);
        if (ring?.Material is { } m) m.Color = new Color(color.R, color.G, color.B, color.A * (1f - t));
    }
}
