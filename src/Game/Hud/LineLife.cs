using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// A feed line's life in real time: shown in full for <see cref="lifeTime"/> less <see cref="fadeTime"/> seconds,
/// then faded out over <see cref="fadeTime"/>, then over (<see cref="OnLifeOver"/>).
/// </summary>
public abstract class LineLife : Component
{
    public float lifeTime = 3f;
    public float fadeTime = 0.5f;

    [NonSetting] public double endTime;
    [NonSetting] public bool fading;
    [NonSetting] public bool living;
    [NonSetting] public bool heldWhileHidden;

    protected CanvasGroup? Group { get; private set; }

    protected override void OnCreate() => Group = GetComponent<CanvasGroup>();

    protected void StartLife()
    {
        Group ??= GetComponent<CanvasGroup>();
        endTime = GameClock.Current.RealTimeAsDouble + lifeTime - fadeTime;
        fading = false;
        living = true;
        if (Group.Exists()) Group!.Alpha = 1f;
    }

    /// <summary>The line's time is up; it leaves the display (back to a pool, or destroyed).</summary>
    protected abstract void OnLifeOver();

    // A hidden line stops ageing; shown again (the display comes back after a respawn) it carries on with the
    // same real-time end, so a line that outlived its time while hidden fades out at once instead of staying.
    protected override void OnDisable()
    {
        heldWhileHidden = living;
        living = false;
    }

    protected override void OnEnable()
    {
        if (!heldWhileHidden) return;
        heldWhileHidden = false;
        living = true;
    }

    protected override void OnUpdate()
    {
        if (!living) return;
        double now = GameClock.Current.RealTimeAsDouble;
        if (!fading)
        {
            if (now <= endTime) return;
            fading = true;
            endTime = now + fadeTime;
        }
        if (now > endTime)
        {
            living = false;
            OnLifeOver();
            return;
        }
        if (Group.Exists()) Group!.Alpha = fadeTime > 0f ? (float)((endTime - now) / fadeTime) : 0f;
    }
}
