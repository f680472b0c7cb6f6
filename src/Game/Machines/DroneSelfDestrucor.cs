using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Machines;

/// <summary>
/// A drone's life timer: after <see cref="lifeTime"/> seconds from each enable the drone dies, credited to the
/// computer owner so that no player gains from it; a fill image shows the time left. The end kills the drone
/// outright, whatever its health and armour, so a strong drone cannot outlive its time. While the drone is
/// hidden by an invisibility field its timer is hidden too, like its health bar.
/// </summary>
public class DroneSelfDestrucor : Component
{
    public float lifeTime = 5f;
    public Image? timerImage;

    [NonSetting] public float elapsed;
    [NonSetting] public CharacterStats? stats;
    [NonSetting] public bool expired;
    [NonSetting] public bool timerHidden;

    private Canvas? timerCanvas;

    protected override void OnEnable()
    {
        stats = GetComponent<CharacterStats>();
        expired = false;
        timerCanvas = timerImage.Exists() ? timerImage!.GetComponentInParent<Canvas>() : null;
        ShowTimer(true);
        StartRoutine(LifeRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator LifeRoutine()
    {
        elapsed = 0f;
        if (timerImage.Exists()) timerImage!.FillAmount = 1f;
        while (elapsed < lifeTime)
        {
            if (timerImage.Exists()) timerImage!.FillAmount = (lifeTime - elapsed) / lifeTime;
            ShowTimer(!(stats.Exists() && stats!.GetSearchable() is { } record && record.IsInvisible()));
            elapsed += Host.Clock.DeltaTime;
            yield return null;
        }
        if (timerImage.Exists()) timerImage!.FillAmount = 0f;
        expired = true;
        Expire();
    }

    private void ShowTimer(bool shown)
    {
        if (timerHidden != shown) return;
        timerHidden = !shown;
        if (timerCanvas.Exists()) timerCanvas!.Enabled = shown;
    }

    /// <summary>The drone dies at once; only the client that controls it decides (a copy waits for the death).</summary>
    private void Expire()
    {
        if (!stats.Exists())
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        var s = stats!;
        s.lastAttackerId = GlobalConstants.ComputerOwnerId;
        s.lastHitPoint = Transform.Position;
        // Whole units below zero: the health change is applied in whole units and must reach zero.
        s.ChangeHealth(-(MathF.Ceiling(MathF.Max(s.health, 0f)) + 1f));
        if (s.NetworkAgent == null) Runtime.Destroy(SceneObject);
    }
}
