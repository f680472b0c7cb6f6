/*
 * Redraws a bolt on the object's line whenever enough frame time has built up. OnEnable draws at
 * once through Flicker, which also restarts the wait and counts bolts until the next change of
 * direction. The shape comes from LightningBolt, while the direction comes from rotating this
 * object.
 */
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>A decorative flickering bolt of fixed length on its own line, redrawn every interval and re-aimed at random every few bolts.</summary>
public class LightningEffect : Component
{
    public float redrawInterval = 0.3f;
    public float length = 2f;
    public int pointCount = 9;
    public float noise = 0.01f;
    public float amplitude = 10f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    [NonSetting] public int redrawCount;
    [NonSetting] public int reaimAfter = 3;

    private LineRenderer? line;
    private float waited;
    private bool flickering;

    protected override void OnCreate()
    {
        line = GetComponent<LineRenderer>();
        if (line != null)
        {
            // The points run along local z, so Reaim can turn the whole bolt by rotating the
            // transform.
            line.useWorldSpace = false;
            line.StartColor = startColor;
            line.EndColor = endColor;
        }
        redrawCount = 0;
        reaimAfter = 3;
    }

    protected override void OnEnable()
    {
        flickering = true;
        Flicker();
    }

    protected override void OnDisable() => flickering = false;

    protected override void OnUpdate()
    {
        if (!flickering) return;
        waited += Host.Clock.DeltaTime;
        if (waited >= redrawInterval) Flicker();
    }

    private void Flicker()
    {
        waited = 0f;
        DrawLightning(length);
        redrawCount++;
        // Strictly greater, so a reaimAfter of 3 turns the bolt on the fourth draw. The count
        // carries over when the object is disabled and enabled again.
        if (redrawCount > reaimAfter)
        {
            Reaim();
            redrawCount = 0;
            reaimAfter = Host.Random.Range(3, 7);
        }
    }

    public void DrawLightning(float len)
    {
        // Both ends stay on the axis and the bow peaks halfway at up to amplitude * len / 8, so 10
        // and 2 give 2.5 units before noise.
        if (line != null) LightningBolt.Draw(line, pointCount, len, amplitude, noise, Host.Random);
    }

    public void Reaim()
    {
        var random = Host.Random;
        Transform.LocalRotation = Quat.Euler(random.Range(25f, 45f), random.Range(0f, 360f), 0f);
    }
}
