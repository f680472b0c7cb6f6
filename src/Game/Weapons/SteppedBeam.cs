using Steelborne.Core;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The life of a beam restarted by every shot: one step per frame at most (the first one when it is switched on),
/// and the beam switches itself off once its life is over.
/// </summary>
public abstract class SteppedBeam : Bullet
{
    public float lifeTime = 0.3f;
    public float hitInterval = 0.2f;

    [NonSetting] public float lifeTimer;
    [NonSetting] public float hitTimer;
    /// <summary>Hits delivered since creation (each hit ray that struck something).</summary>
    [NonSetting] public int hitsDelivered;

    private long lastStepFrame = -1;
    private bool living;

    /// <summary>True once the beam's life timer has reached its life time.</summary>
    protected virtual bool LifeOver => lifeTimer >= lifeTime;

    /// <summary>One frame of the beam's work while it lives.</summary>
    protected abstract void Step();

    /// <summary>Called just before the beam switches itself off at the end of its life.</summary>
    protected virtual void OnLifeEnd() { }

    /// <summary>Starts a new life: call at the end of OnEnable, after the timers are reset.</summary>
    protected void StartLife()
    {
        living = true;
        lastStepFrame = -1;
        LifeStep();
    }

    protected override void OnDisable() => living = false;

    protected override void OnUpdate()
    {
        if (living) LifeStep();
    }

    private void LifeStep()
    {
        // The step that ran from OnEnable this frame must not run again from OnUpdate.
        long frame = Host.Clock.FrameCount;
        if (frame == lastStepFrame) return;
        lastStepFrame = frame;
        if (LifeOver)
        {
            living = false;
            OnLifeEnd();
            SceneObject.SetActive(false);
            return;
        }
        Step();
    }
}
