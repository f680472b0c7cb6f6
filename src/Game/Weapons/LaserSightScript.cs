using System.Collections;
using System.Numerics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A laser sight on a weapon: keeps its line's length matched to what the barrel points at,
/// re-measured four times a second rather than every frame.
/// </summary>
public class LaserSightScript : Component
{
    /// <summary>Layers that stop the beam: the same line-of-sight layers the computer control sees through.</summary>
    public const int SightLayers = 23297;
    public const float RefreshSeconds = 0.25f;

    private LineRenderer? line;
    /// <summary>Full length of the beam in units.</summary>
    public float maxLength = 50f;
    private RayHit hit;
    private Transform? cachedTransform;
    private readonly WaitSeconds refreshWait;
    public int layerMask;

    private RoutineHandle? refreshRoutine;

    public LaserSightScript()
    {
        refreshWait = Wait.Seconds(RefreshSeconds);
        layerMask = SightLayers;
    }

    /// <summary>Result of the last ray cast (default when it met nothing).</summary>
    public RayHit LastHit => hit;

    protected override void OnCreate()
    {
        line = GetComponent<LineRenderer>();
        cachedTransform = Transform;
        if (line.Exists())
        {
            // Point 1 is moved along the sight's own forward axis, so the line lives in the sight's frame.
            line.useWorldSpace = false;
            if (line.PositionCount < 2) line.PositionCount = 2;
        }
    }

    protected override void OnEnable()
    {
        // A routine left running while the component was switched off keeps serving; a second one would double the casts.
        if (refreshRoutine != null && refreshRoutine.IsRunning) return;
        refreshRoutine = StartRoutine(RefreshRoutine());
    }

    private IEnumerator RefreshRoutine()
    {
        while (true)
        {
            Refresh();
            yield return refreshWait;
        }
    }

    private void Refresh()
    {
        var t = cachedTransform!;
        float length = maxLength;
        // The beam reaches one unit into what it meets, never beyond its full length.
        if (Physics.Raycast(t.Position, t.Forward, out hit, maxLength, layerMask) && maxLength > hit.Distance + 1f)
            length = hit.Distance + 1f;
        if (line.Exists()) line.SetPosition(1, new Vector3(0f, 0f, length));
    }
}
