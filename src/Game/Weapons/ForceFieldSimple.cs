/*
 * Runs a bubble's scale through a small state machine driven by the frame update. Enabling resets
 * the phase and its clock, and each update then advances that clock and either writes a uniform
 * scale or waits. Next moves between phases and restarts the clock, so elapsed counts time within
 * the current phase, not since enabling. The unit found among the parents at creation supplies the
 * team layer on every enable and refresh.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A purely local, short-lived bubble: each time its object is enabled it grows, holds and shrinks, then
/// deactivates its object. It stops every hit that reaches it without being worn down. Not replicated.
/// </summary>
public class ForceFieldSimple : ForceField
{
    public float scaleMax = 1f;
    public float lifeTimeMax = 1f;
    public float prewarmTimeMax = 0.5f;
    public float rampPhaseCount = 2f;

    [NonSetting] public float phaseDuration;
    [NonSetting] public float elapsed;
    [NonSetting] public float currentScale;
    [NonSetting] public IUnitNetwork? networkAgent;
    /// <summary>0 grow, 1 hold, 2 shrink, 3 done.</summary>
    [NonSetting] public int phase;

    protected override void OnCreate()
    {
        networkAgent = GetComponentInParent<IUnitNetwork>(true);
        networkAgent?.SetForceFieldSimple(this);
    }

    protected override void OnEnable()
    {
        SetTeamLayer(networkAgent);
        phase = 0;
        elapsed = 0f;
        phaseDuration = prewarmTimeMax;
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        switch (phase)
        {
            case 0:
                phaseDuration = prewarmTimeMax;
                elapsed += dt;
                // A zero prewarm time skips the division and shows full size at once. With 0.5 s
                // and scaleMax 1, 0.25 s elapsed gives scale 0.5.
                currentScale = phaseDuration > 0f ? elapsed / phaseDuration * scaleMax : scaleMax;
                Transform.LocalScale = new Vector3(currentScale);
                if (elapsed >= phaseDuration) Next(1);
                break;
            case 1:
                elapsed += dt;
                // The hold is what remains of the life after the ramps: lifeTimeMax 3 with two
                // ramps of 0.5 s holds for 2 s. The defaults leave 1 - 2 * 0.5 = 0, so the hold
                // ends on its first update.
                if (elapsed >= lifeTimeMax - rampPhaseCount * phaseDuration) Next(2);
                break;
            case 2:
                phaseDuration = prewarmTimeMax;
                elapsed += dt;
                currentScale = phaseDuration > 0f ? MathF.Max(0f, (phaseDuration - elapsed) / phaseDuration) * scaleMax : 0f;
                Transform.LocalScale = new Vector3(currentScale);
                if (elapsed >= phaseDuration)
                {
                    // Phase 3 matches no case, so nothing more happens until OnEnable sets the
                    // phase back to 0.
                    phase = 3;
                    SceneObject.SetActive(false);
                }
                break;
        }
    }

    private void Next(int p)
    {
        phase = p;
        elapsed = 0f;
    }

    public override void RefreshTeamLayer()
    {
        base.RefreshTeamLayer();
        SetTeamLayer(networkAgent);
    }
}
