using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>A decorative ray of fixed length whose width thins out over its life; it then switches its object off unless kept active.</summary>
public class LaserRay : Component
{
    public const float MinWidth = 0.05f;

    public float rayLength = 10f;
    public float lifeTimeMax = 0.5f;
    public bool keepActive;

    [NonSetting] public float elapsed;
    [NonSetting] public float startWidth;
    [NonSetting] public float width;

    private LineRenderer? line;
    private bool fadingOut;
    private long enableFrame;

    protected override void OnCreate()
    {
        line = GetComponent<LineRenderer>();
        startWidth = line != null ? line.startWidth : 0f;
    }

    protected override void OnEnable()
    {
        fadingOut = false;
        if (line == null) return;
        if (line.PositionCount > 1) line.SetPosition(1, new Vector3(0f, 0f, rayLength));
        line.startWidth = line.endWidth = width = startWidth;
        if (lifeTimeMax > 0f)
        {
            elapsed = 0f;
            fadingOut = true;
            enableFrame = Host.Clock.FrameCount;
        }
    }

    protected override void OnDisable() => fadingOut = false;

    protected override void OnUpdate()
    {
        if (!fadingOut || Host.Clock.FrameCount == enableFrame) return;
        elapsed += Host.Clock.DeltaTime;
        if (elapsed < lifeTimeMax)
        {
            width = WidthAt(elapsed, lifeTimeMax, startWidth);
            line!.startWidth = line.endWidth = width;
            return;
        }
        fadingOut = false;
        if (!keepActive) SceneObject.SetActive(false);
    }

    /// <summary>The width left after <paramref name="elapsed"/> of <paramref name="life"/>; 0 once it is thinner than 0.05.</summary>
    public static float WidthAt(float elapsed, float life, float startWidth)
    {
        float w = (life - elapsed) / life * startWidth;
        return w < MinWidth ? 0f : w;
    }
}
