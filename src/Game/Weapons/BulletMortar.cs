using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Weapons;

/// <summary>
/// A mortar shell: placed at its target point by its shooter, it shows a ground marker in the own team's or the
/// enemy's colour that shrinks while the shell is in the air, then lands once: a direct hit on what its ground
/// ray meets and an area pass around the landing point. Back to the pool after the impact.
/// </summary>
public class BulletMortar : BulletArea
{
    public const float DropHeight = 10f;
    public const float ProbeLength = 12f;
    public const int DefaultTargetLimit = 4;

    public Transform? impactPoint;
    public float lifeTimeMax = 3f;
    public Transform? targetMarker;
    public Color ownTeamColor = new(0f, 1f, 0f, 0.5f);
    public Color enemyTeamColor = new(1f, 0f, 0f, 0.6f);

    [NonSetting] public float elapsed;
    [NonSetting] public float markerScale = 1f;
    /// <summary>0 waiting for the set-up, 1 in flight.</summary>
    [NonSetting] public int phase;

    private Graphic? markerImage;
    private Renderer? markerRenderer;

    public BulletMortar()
    {
        damageRadius = 5f;
        targetLimit = DefaultTargetLimit;
        areaLayerMask = StrikeAreaMask;
    }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        if (targetMarker != null)
        {
            markerImage = targetMarker.SceneObject.GetComponentInChildren<Graphic>(true);
            markerRenderer = targetMarker.SceneObject.GetComponentInChildren<Renderer>(true);
        }
    }

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (impactPoint == null || targetMarker == null)
            throw WeaponTemplateCheck.Refused(this, "impactPoint and targetMarker must be set");
    }

    protected override void OnEnable()
    {
        phase = 0;
        StartStepping();
    }

    protected override void Step() => FlightRoutine();

    /// <summary>One run of the flight: the first frame waits for the set-up; then the marker shrinks to the impact.</summary>
    public void FlightRoutine()
    {
        if (phase == 0)
        {
            phase = 1;
            return;
        }
        if (phase == 1)
        {
            phase = 2;
            elapsed = 0f;
            SetMarkerScale(1f);
            bool own = GetTeamId() == (Environment?.LocalTeamId ?? 0);
            SetMarkerColour(own ? ownTeamColor : enemyTeamColor);
            // A shell fired from a pitched barrel still marks the ground flat.
            if (targetMarker != null)
            {
                var f = Transform.Forward;
                var flat = new Vector3(f.X, 0f, f.Z);
                targetMarker.Rotation = flat.LengthSquared() > 1e-6f ? Quat.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
            }
            if (lifeTimeMax > 0f) return;
        }
        else
        {
            elapsed += Host.Clock.DeltaTime;
            float s = (lifeTimeMax + 1f - elapsed) / (lifeTimeMax + 1f);
            SetMarkerScale(s);
            if (elapsed < lifeTimeMax) return;
        }
        StopStepping();
        var point = impactPoint ?? Transform;
        point.Rotation = Quaternion.Identity;
        Impact(point.Position);
        Deactivate();
    }

    /// <summary>The landing at <paramref name="point"/>: ground found within 10 above to 2 below.</summary>
    public void Impact(Vector3 point) =>
        GroundImpact(point, -Vector3.UnitY, DropHeight, ProbeLength, effectsWithoutGround: true, shellFromLanding: true);

    public override void Deactivate()
    {
        base.Deactivate();
        RecycleUpright();
    }

    private void SetMarkerScale(float s)
    {
        markerScale = s;
        if (targetMarker != null) targetMarker.LocalScale = new Vector3(s, s, s);
    }

    private void SetMarkerColour(Color c)
    {
        if (markerImage != null) markerImage.Color = c;
        else if (markerRenderer?.Material is { } m) m.Color = c;
    }
}
