using System.Collections;
using System.Globalization;
using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Modes;

/// <summary>
/// Spawns units locally, without the multiplayer service: each activation runs <see cref="spawnCount"/> passes of a
/// spawn effect and a unit from the object pool, turning a quarter turn between passes and waiting
/// 60 / <see cref="spawnsPerMinute"/> seconds; the first activation begins after a random delay of up to 5 s.
/// </summary>
public class SpawnerLocal : Component
{
    public const string EffectPointName = "EffectPoint";
    public const string UnitPointName = "UnitPoint";
    public const int EffectPoolSize = 5;
    public const float MaxStartDelay = 5f;

    public SceneObject? unitTemplate;
    public SceneObject? spawnEffectTemplate;
    /// <summary>Passes per minute; must be above 0.</summary>
    public float spawnsPerMinute = 200f;
    public int spawnCount;

    [NonSetting] public int spawnsLeft;
    [NonSetting] public Transform? effectPoint;
    [NonSetting] public Transform? unitPoint;
    [NonSetting] public bool isActive;
    [NonSetting] public bool isWaiting;
    /// <summary>Heading in degrees about the vertical axis, applied at the start of each cooldown.</summary>
    [NonSetting] public float turnAngle;

    /// <summary>A rate that never gives a cooldown would stop the spawner without a word: refused when the template is built.</summary>
    public void CheckTemplate()
    {
        if (!HasUsableRate)
            throw new ArgumentException("SpawnerLocal on '" + Name + "': spawnsPerMinute must be above 0 and finite, not "
                + spawnsPerMinute.ToString(CultureInfo.InvariantCulture) + ".");
    }

    private bool HasUsableRate => spawnsPerMinute > 0f && float.IsFinite(spawnsPerMinute);

    protected override void OnEnable()
    {
        if (spawnEffectTemplate != null) ObjectPoolShortcuts.CreatePool(spawnEffectTemplate, EffectPoolSize);
        // The yaw in degrees, which is what every pass adds its quarter turn to.
        turnAngle = Transform.EulerAngles.Y;
        StopAllRoutines();
        isActive = true;
        isWaiting = false;
        spawnsLeft = spawnCount;
        if (!HasUsableRate)
        {
            // A copy changed after its template was checked: said aloud rather than silently never spawning again.
            Log.Error("SpawnerLocal on '" + Name + "' has spawnsPerMinute " + spawnsPerMinute.ToString(CultureInfo.InvariantCulture) + " and spawns nothing.");
            isActive = false;
        }
    }

    protected override void OnStart()
    {
        effectPoint = Transform.Find(EffectPointName);
        unitPoint = Transform.Find(UnitPointName);
        StartRoutine(StartDelayRoutine());
    }

    private IEnumerator StartDelayRoutine()
    {
        isWaiting = true;
        float delay = Rand.Range(0f, MaxStartDelay);
        float passed = 0f;
        while (passed < delay)
        {
            passed += GameClock.Current.DeltaTime;
            yield return null;
        }
        isWaiting = false;
    }

    protected override void OnUpdate()
    {
        if (!isActive || isWaiting || spawnsLeft < 1) return;
        var e = effectPoint ?? Transform;
        var u = unitPoint ?? Transform;
        if (spawnEffectTemplate != null) ObjectPoolShortcuts.Spawn(spawnEffectTemplate, e.Position, e.Rotation);
        if (unitTemplate != null) ObjectPoolShortcuts.Spawn(unitTemplate, u.Position, u.Rotation);
        turnAngle += 90f;
        spawnsLeft--;
        StartRoutine(CooldownRoutine(60f / spawnsPerMinute));
    }

    private IEnumerator CooldownRoutine(float cooldown)
    {
        isWaiting = true;
        Transform.Rotation = Quat.Euler(0f, turnAngle, 0f);
        float passed = 0f;
        while (passed < cooldown)
        {
            passed += GameClock.Current.DeltaTime;
            yield return null;
        }
        isWaiting = false;
    }

    protected override void OnDisable()
    {
        isActive = false;
        isWaiting = false;
    }
}
