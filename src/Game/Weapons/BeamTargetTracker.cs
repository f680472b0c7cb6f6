using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// What a targeting beam keeps to find and follow its target: the weapon it aims along, the machine it must never
/// pick, the host's unit registry, its own candidate list and the body of the current target.
/// </summary>
public sealed class BeamTargetTracker
{
    private readonly List<SearchableCharacter> candidates = new();
    private List<SearchableCharacter>? registry;
    private Collider? targetBody;
    private Transform? aimReference;
    private Transform? ownerRoot;

    /// <summary>The forward axis of the weapon the beam hangs on (its own when it has no parent).</summary>
    public Vector3 AimForward => aimReference!.Forward;

    public void Init(Transform beam, HostServices services)
    {
        aimReference = beam.Parent ?? beam;
        ownerRoot = beam.Root;
        registry = services.Find<CharacterRegistry>()?.characters;
    }

    /// <summary>The point of the current target the beam aims at.</summary>
    public Vector3 AimPosition(Transform target) => GuidedTargeting.AimPosition(target, targetBody);

    public bool InCone(Vector3 toTarget, float maxAngle) => BeamTargeting.InCone(aimReference!.Forward, toTarget, maxAngle);

    /// <summary>Searches for a new target and keeps its body for aiming.</summary>
    public Transform? Retarget(Vector3 position, int teamId, bool ownTeam, float range, float maxAngle, int unitLayerMask, BeamTargeting.Pick pick)
    {
        var target = Find(position, teamId, ownTeam, range, maxAngle, unitLayerMask, pick);
        targetBody = GuidedTargeting.BodyOf(target);
        return target;
    }

    public Transform? Find(Vector3 position, int teamId, bool ownTeam, float range, float maxAngle, int unitLayerMask, BeamTargeting.Pick pick)
    {
        if (registry == null) return null;
        return BeamTargeting.Find(registry, candidates, position, aimReference!.Forward, ownerRoot, teamId, ownTeam,
            range, maxAngle, unitLayerMask, pick);
    }
}
