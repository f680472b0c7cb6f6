using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Hud;

/// <summary>
/// One of the fixed arrows of the older radar ring. It is pointed anew at every scan and turns toward that
/// direction every frame; one renderer per variant says the side (0 other team, 1 neutral team, 2 own team).
/// </summary>
public class RadarArrow : Component
{
    public const int OtherTeam = 0;
    public const int NeutralTeam = 1;
    public const int OwnTeam = 2;
    public const int NoVariant = -1;

    /// <summary>One renderer per variant, indexed by the variant.</summary>
    public List<Renderer?> renderers = new();
    public float turnRate = 2f;

    [NonSetting] public int variant = NoVariant;
    [NonSetting] public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnCreate() => targetRotation = Transform.Rotation;

    protected override void OnUpdate() => Turn(GameClock.Current.DeltaTime);

    public void Turn(float dt) => Transform.Rotation = RadarMath.Turn(Transform.Rotation, targetRotation, dt, turnRate);

    /// <summary>Shows the variant's renderer and aims at the target's point at the arrow's own height.</summary>
    public void PointAt(Transform target, int newVariant)
    {
        if (newVariant != variant)
        {
            variant = newVariant;
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i].Exists()) renderers[i]!.Enabled = i == newVariant;
        }
        if (RadarMath.TryLevelLook(Transform.Position, target.Position, out var look)) targetRotation = look;
    }
}
