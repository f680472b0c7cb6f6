/*
 * Counts two timers in the frame update, one for the field's life and one for the gap between heal
 * passes. Init must run first, since it caches the transform and derives the gap that OnUpdate and
 * HealPass rely on. Each enable clears the flags, and the first update afterwards only zeroes the
 * timers. A pass walks the shared character registry and heals through each matching unit's
 * CharacterStats.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A field that heals every character of its own team within its range at a fixed rate while it lives (the
/// owner's machine, allies, drones and bases alike), then switches its object off.
/// </summary>
public class HealingField : Bullet
{
    public float healingRange = 5f;
    public float healingPerTick = 50f;
    public float healingSpeed = 60f;
    public float lifeTimeMax = 5f;

    [NonSetting] public float lifeTimer;
    [NonSetting] public float tickTimer;
    [NonSetting] public float tickInterval;
    [NonSetting] public bool waited;
    [NonSetting] public bool done;

    public int HealPasses { get; private set; }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        // healingSpeed is in passes per minute, so doubling it halves the gap. Zero or less gives
        // an infinite gap, which the timer never exceeds, so the field lives out its time without
        // healing.
        tickInterval = healingSpeed > 0f ? GlobalConstants.MinuteSeconds / healingSpeed : float.PositiveInfinity;
    }

    protected override void OnEnable()
    {
        waited = false;
        done = false;
    }

    protected override void OnUpdate()
    {
        if (done) return;
        if (!waited)
        {
            waited = true;
            lifeTimer = 0f;
            tickTimer = 0f;
            return;
        }
        // Tested before the life check, so a pass due on the last update still happens. The excess
        // is dropped: with a 1 s gap and 0.3 s frames, passes come every 1.2 s.
        if (tickTimer > tickInterval)
        {
            tickTimer = 0f;
            HealPass();
        }
        if (lifeTimer >= lifeTimeMax)
        {
            done = true;
            SceneObject.SetActive(false);
            return;
        }
        float dt = Host.Clock.DeltaTime;
        lifeTimer += dt;
        tickTimer += dt;
    }

    private void HealPass()
    {
        // Counts passes, even those that heal nobody, and is not reset on enable.
        HealPasses++;
        var list = CharacterStats.registry;
        var here = cachedTransform!.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.teamId != teamId || !record.target.Exists()) continue;
            // A unit exactly at healingRange is left out.
            if (Vector3.Distance(record.target!.Position, here) >= healingRange) continue;
            var stats = record.target.SceneObject.GetComponent<CharacterStats>();
            if (stats.Exists()) stats!.Heal(healingPerTick);
        }
    }
}
