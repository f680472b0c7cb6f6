using System.Collections;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// A lock-on reticle that grows, fills and spins while a special ability charges, then hides itself. It starts
/// over each time its object is activated; the ability writes its warm-up into <see cref="fillTime"/> first.
/// </summary>
public class TargetingSystemEffect : Component, ITargetingDisplay
{
    public float spinSpeed = 150f;
    public float growTime = 1f;
    public float fillTime = 5f;
    public float fullScale = 1f;
    public Image? reticleFill;

    [NonSetting] public float elapsed;
    [NonSetting] public float growFraction;

    private RoutineHandle? _reveal;

    public float GrowTime
    {
        get => growTime;
        set => growTime = value;
    }

    protected override void OnCreate() => Transform.LocalScale = Vector3.Zero;

    protected override void OnEnable() => _reveal = StartRoutine(RevealRoutine());

    protected override void OnDisable()
    {
        if (_reveal != null) StopRoutine(_reveal);
        _reveal = null;
    }

    public IEnumerator RevealRoutine()
    {
        elapsed = 0f;
        growFraction = 0f;
        if (reticleFill.Exists()) reticleFill.FillAmount = 0f;
        while (true)
        {
            if (elapsed >= fillTime)
            {
                SceneObject.SetActive(false);
                yield break;
            }
            if (elapsed < growTime)
            {
                growFraction = elapsed / growTime;
                Transform.LocalScale = new Vector3(growFraction * fullScale);
            }
            else if (growTime <= 0f && growFraction < 1f)
            {
                // No growth (a special that deploys at once): shown at full size rather than never.
                growFraction = 1f;
                Transform.LocalScale = new Vector3(fullScale);
            }
            if (reticleFill.Exists()) reticleFill.FillAmount = elapsed / fillTime;
            float dt = Host.Clock.DeltaTime;
            if (spinSpeed != 0f) Transform.Rotate(Vector3.UnitZ, dt * spinSpeed, Space.Self);
            elapsed += dt;
            yield return null;
        }
    }
}
