using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>
/// Poses the experience gain popup from its animator's first layer: the number pops in large and settles,
/// drifts upward and fades out at the end. Every further gain plays the state from its beginning again, so a
/// summed popup bumps once per gain.
/// </summary>
public class GainPopupRig : ProceduralRig
{
    /// <summary>The state the experience display plays on each gain.</summary>
    public const string StateName = "GainPop";

    /// <summary>Extra size at the very start of the pop (0.35 = 135 %).</summary>
    public float popScale = 0.35f;
    /// <summary>Share of the state the pop takes to settle.</summary>
    public float popShare = 0.15f;
    /// <summary>How far the popup drifts up over the state, in layout units.</summary>
    public float rise = 18f;
    /// <summary>Share of the state after which the popup fades out.</summary>
    public float fadeFrom = 0.7f;

    [NonSetting] public float scale = 1f;
    [NonSetting] public float alpha = 1f;
    [NonSetting] public float offset;

    private RectTransform? _rect;
    private CanvasGroup? _group;
    private Vector2 _home;
    private bool _homeKnown;

    protected override void ApplyPose(Animator animator, float deltaTime)
    {
        float t = Math.Clamp(animator.GetCurrentStateInfo(0).NormalizedTime, 0f, 1f);
        Pose(t);
        if (!_homeKnown)
        {
            _rect = Transform as RectTransform;
            _group = GetComponent<CanvasGroup>();
            if (_rect != null) _home = _rect.AnchoredPosition;
            _homeKnown = true;
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_rect != null) _rect.AnchoredPosition = new Vector2(_home.X, _home.Y + offset);
        if (_group.Exists()) _group!.Alpha = alpha;
    }

    /// <summary>The pose at a point of the state, 0 at its start and 1 at its end.</summary>
    public void Pose(float t)
    {
        float settle = popShare > 0f ? Math.Clamp(t / popShare, 0f, 1f) : 1f;
        // Ease out: quick at first, gentle as it settles.
        float eased = 1f - (1f - settle) * (1f - settle);
        scale = 1f + popScale * (1f - eased);
        offset = rise * (1f - (1f - t) * (1f - t));
        alpha = t <= fadeFrom || fadeFrom >= 1f ? 1f : 1f - (t - fadeFrom) / (1f - fadeFrom);
    }
}
