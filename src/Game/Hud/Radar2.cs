using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Machines;
using Steelborne.Multiplayer;

namespace Steelborne.Hud;

/// <summary>
/// The radar of the local player's machine: a ring of arrows around it, one per registered character with a
/// level, turning toward it. New characters are looked for every <see cref="scanInterval"/>; at most
/// <see cref="ArrowCap"/> ordinary arrows show, while players, bosses and spawner bases always get one.
/// A radar on any other machine, or in the special scene, shows nothing.
/// </summary>
public class Radar2 : Component
{
    public const int ArrowCap = 16;
    public const float StartDelay = 0.5f;

    public RadarArrow2? arrowTemplate;
    public float turnRate = 2f;
    public float scanInterval = 0.2f;

    [NonSetting] public float scanTimer;
    [NonSetting] public int localTeam;
    [NonSetting] public bool running;

    private readonly List<RadarArrow2> _arrows = new();
    private Transform? _root;
    private float _startTimer;
    private bool _started;
    private Vector3 _centre;

    public IReadOnlyList<RadarArrow2> Arrows => _arrows;

    protected override void OnEnable()
    {
        _root = Transform.Root;
        _startTimer = 0f;
        _started = false;
        running = true;
    }

    protected override void OnDisable() => running = false;

    protected override void OnUpdate()
    {
        if (!running) return;
        float dt = GameClock.Current.DeltaTime;
        if (!_started)
        {
            _startTimer += dt;
            if (_startTimer < StartDelay) return;
            var local = PlayerSpawner.GetLocalPlayerMachine();
            if (!local.Exists() || !ReferenceEquals(local!.Transform, _root) || ObjectFinder.IsSpecialScene())
            {
                running = false;
                return;
            }
            _started = true;
            localTeam = PlayerSpawner.GetTeamId();
            scanTimer = scanInterval + 1f; // the first scan runs at once
        }
        Step(dt);
    }

    /// <summary>One frame of the radar: keep the ring level, scan when due, turn the arrows, drop lost ones.</summary>
    public void Step(float dt)
    {
        Transform.Rotation = Quaternion.Identity;
        _centre = Transform.Position;
        if (scanTimer > scanInterval)
        {
            int team = PlayerSpawner.GetTeamId();
            if (team != localTeam)
            {
                localTeam = team;
                RefreshAllMeshes();
            }
            Scan();
            scanTimer = 0f;
        }
        scanTimer += dt;
        for (int i = _arrows.Count - 1; i >= 0; i--)
        {
            var arrow = _arrows[i];
            var target = arrow.character;
            if (!arrow.IsAlive || !RadarMath.IsPresent(target))
            {
                _arrows.RemoveAt(i);
                if (arrow.IsAlive)
                {
                    arrow.Release();
                    ObjectPoolShortcuts.Recycle(arrow.SceneObject);
                }
                continue;
            }
            if (RadarMath.TryLevelLook(_centre, target!.Position, out var look))
                arrow.Transform.Rotation = RadarMath.Turn(arrow.Transform.Rotation, look, dt, turnRate);
        }
    }

    private void Scan()
    {
        if (!arrowTemplate.Exists()) return;
        var registry = CharacterStats.registry;
        for (int i = 0; i < registry.Count; i++)
        {
            var record = registry[i];
            if (!RadarMath.IsTarget(record, _root) || record.noLevel) continue;
            if (record.radarArrow is RadarArrow2 existing && existing.IsAlive && ReferenceEquals(existing.record, record)) continue;
            if (_arrows.Count >= ArrowCap && !record.isPlayer && !record.isBoss && !record.isSpawnerBase) continue;
            var arrow = ObjectPoolShortcuts.Spawn(arrowTemplate!, Transform);
            arrow.Transform.LocalPosition = Vector3.Zero;
            arrow.Transform.LocalRotation = Quaternion.Identity;
            arrow.Setup(record, this);
            record.radarArrow = arrow;
            _arrows.Add(arrow);
            if (RadarMath.TryLevelLook(_centre, record.target!.Position, out var look)) arrow.Transform.Rotation = look;
        }
    }

    public void RefreshAllMeshes()
    {
        for (int i = 0; i < _arrows.Count; i++)
            if (_arrows[i].IsAlive) _arrows[i].RefreshMesh();
    }
}
