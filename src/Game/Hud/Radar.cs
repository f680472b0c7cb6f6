using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Machines;
using Steelborne.Multiplayer;

namespace Steelborne.Hud;

/// <summary>
/// The older radar ring: a fixed set of <see cref="arrowCount"/> arrows, made once and handed out again in
/// registry order every <see cref="ScanInterval"/>, coloured by side only. It serves machines this client owns
/// and switches itself off on any other. With <see cref="specialSceneOnly"/> (as on the player's machines, whose
/// match radar is <see cref="Radar2"/>) it also switches off outside the special scene, where <see cref="Radar2"/>
/// stands down.
/// </summary>
public class Radar : Component
{
    public const float ScanInterval = 0.3f;

    public RadarArrow? arrowTemplate;
    public int neutralTeamId = GlobalConstants.NeutralTeamId;
    public int arrowCount = 12;
    public bool specialSceneOnly;

    [NonSetting] public bool local;
    [NonSetting] public int ownTeam;
    [NonSetting] public float scanTimer;
    [NonSetting] public float scanInterval = ScanInterval;
    [NonSetting] public int usedArrows;

    private readonly List<RadarArrow> _arrows = new();
    private NetworkAgent? _agent;
    private Transform? _root;

    public IReadOnlyList<RadarArrow> Arrows => _arrows;

    protected override void OnCreate()
    {
        if (specialSceneOnly && !ObjectFinder.IsSpecialScene())
        {
            SceneObject.SetActive(false);
            return;
        }
        _root = Transform.Root;
        _agent = _root.SceneObject.GetComponent<NetworkAgent>();
        local = _agent.Exists() && _agent!.IsLocallyControlled();
        if (!arrowTemplate.Exists()) return;
        for (int i = 0; i < arrowCount; i++)
        {
            var arrow = ObjectPoolShortcuts.Spawn(arrowTemplate!, Transform);
            arrow.targetRotation = arrow.Transform.Rotation;
            _arrows.Add(arrow);
        }
    }

    protected override void OnEnable() => scanTimer = 0f;

    protected override void OnUpdate()
    {
        if (scanTimer >= scanInterval)
        {
            scanTimer = 0f;
            if (_agent.Exists())
            {
                local = _agent!.IsLocallyControlled();
                Scan();
                return;
            }
        }
        scanTimer += GameClock.Current.DeltaTime;
    }

    /// <summary>Hands the arrows to the registry's characters in order; the arrows left over switch off.</summary>
    public void Scan()
    {
        if (!local)
        {
            SceneObject.SetActive(false);
            return;
        }
        ownTeam = _agent.Exists() ? _agent!.GetTeamId() : ownTeam;
        // An arrow destroyed from outside leaves the set for good; the others carry on.
        for (int i = _arrows.Count - 1; i >= 0; i--)
            if (!_arrows[i].Exists()) _arrows.RemoveAt(i);
        int used = 0;
        var registry = CharacterStats.registry;
        for (int i = 0; i < registry.Count && used < _arrows.Count; i++)
        {
            var record = registry[i];
            if (!RadarMath.IsTarget(record, _root)) continue;
            var arrow = _arrows[used++];
            int variant = record.teamId == ownTeam ? RadarArrow.OwnTeam
                : record.teamId == neutralTeamId ? RadarArrow.NeutralTeam : RadarArrow.OtherTeam;
            if (!arrow.SceneObject.ActiveSelf) arrow.SceneObject.SetActive(true);
            arrow.PointAt(record.target!, variant);
        }
        for (int i = used; i < _arrows.Count; i++)
            if (_arrows[i].SceneObject.ActiveSelf) _arrows[i].SceneObject.SetActive(false);
        usedArrows = used;
    }
}
