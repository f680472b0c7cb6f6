/*
 * Moves a character's health bar and its name label to the character's screen point on each update
 * while the bar shows. Setup follows Init and picks one of two modes: with a positive showTime the
 * object is switched off until a change of health wakes it, otherwise, as in team matches, it
 * shows from the start. Waking switches the object on, which resumes following in OnEnable, and a
 * timer then fades the bar and hides it again. A bar out of view is parked far off the screen,
 * because switching it off would stop the very updates that notice its return.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;

namespace Steelborne.Hud;

/// <summary>
/// A health bar floating over a character on the screen-space overlay: it follows the character's screen
/// point every frame, shows for a short period after each health change (always in team matches), and
/// carries the name, team markers, a rank picture and a flashing message icon. Following, the show period
/// and the icon flash run as timers on the bar's own update, so a hit allocates nothing.
/// </summary>
public class HealthSliderHover : HealthSlider
{
    /// <summary>Where a bar out of view is parked instead of being switched off.</summary>
    public static readonly Vector3 OffscreenShift = new(-5000f, -5000f, 0f);
    public const float IconShowSeconds = 3f;
    public const float IconFadeSeconds = 0.2f;

    public float barOffset = 1f;
    public float nameOffset = 1.05f;
    public float worldHeight = 1f;
    /// <summary>
    /// Seconds the bar stays up after a change of health. At zero or less SetHealth starts no show
    /// period, so the timer never takes the bar down.
    /// </summary>
    public float showTime = 2f;
    public Text? nameText;
    public Image? fillImage;
    public Image? teamMarkerJoystick;
    public Image? teamMarkerTouchPad;
    public Image? iconImage;
    public Image? rankImage;
    /// <summary>Rank pictures by level (the last one for higher levels); the rank image stays as it is without them.</summary>
    public List<Sprite?> rankSprites = new();
    public Color allyColor = new(0f, 1f, 0f, 0.5f);
    public Color enemyColor = new(1f, 0f, 0f, 0.5f);

    [NonSetting] public Transform? target;
    /// <summary>
    /// Set at the very end of Setup; until then OnEnable does not start following, as there may be
    /// no target or camera yet.
    /// </summary>
    [NonSetting] public bool isSetUp;
    [NonSetting] public bool showing;
    [NonSetting] public bool followRunning;
    [NonSetting] public bool iconFlashing;
    /// <summary>
    /// True while the bar is parked. It keeps Follow from parking the bar again on each update, and
    /// SetIcon ignores icons meanwhile.
    /// </summary>
    [NonSetting] public bool offscreen;
    [NonSetting] public bool worldAnchoring;
    [NonSetting] public float elapsed;
    [NonSetting] public float targetAlpha = 1f;
    [NonSetting] public float iconTimer;

    private Camera? _camera;
    private Transform? _barTransform;
    private CanvasGroup? _group;
    private Transform? _nameTransform;
    private Vector3 _barScreenOffset;
    private Vector3 _nameScreenOffset;
    private Vector3 _nameWorldAnchorOffset;
    private Vector3 _worldOffset;
    private Vector2 _windowMin;
    private Vector2 _windowMax;
    private SettingsManager.ControlSchemeChangedHandler? _schemeHandler;
    private bool _showRunning;
    private int _showWaits;
    private float _fadeLength;
    private float _fadeStart;
    private Color _iconColour;

    public CanvasGroup? Group => _group;
    public Vector2 WindowMin => _windowMin;
    public Vector2 WindowMax => _windowMax;
    public Vector3 BarScreenOffset => _barScreenOffset;

    public override void Init()
    {
        base.Init();
        _barTransform = Transform;
        _group = GetComponent<CanvasGroup>();
        // Offsets and the visible window are fixed at creation; a later change of screen size keeps them.
        var size = UiSystem.Current?.ScreenSize ?? new Vector2(1280f, 720f);
        // The unit is a twelfth of the screen height. At 720 it is 60, so by default the bar sits
        // 60 above the screen point and the name 63, or 33 when the world point itself is raised.
        float unit = size.Y / 12f;
        _barScreenOffset = new Vector3(0f, barOffset * unit, 0f);
        _nameScreenOffset = new Vector3(0f, nameOffset * unit, 0f);
        _nameWorldAnchorOffset = new Vector3(0f, (nameOffset - 0.5f) * unit, 0f);
        // The window reaches past the screen edges, so a bar isn't parked while part of it may
        // still show. At 1280 by 720 it runs from about -154 to 1536 across and from about -87 to
        // 864 in height.
        _windowMin = new Vector2(-size.X / 8.3f, -size.Y / 8.3f);
        _windowMax = new Vector2(1.2f * size.X, 1.2f * size.Y);
    }

    protected override void OnEnable()
    {
        // Following has to resume here because OnDisable stopped it; SetHealth relies on this when
        // it switches a hidden bar back on.
        if (isSetUp && !followRunning) followRunning = true;
        _schemeHandler ??= ApplyDisplaySetting;
        SettingsManager.AddControlSchemeChanged(_schemeHandler);
    }

    protected override void OnDisable()
    {
        StopTimers();
        if (_schemeHandler != null) SettingsManager.RemoveControlSchemeChanged(_schemeHandler);
    }

    protected override void OnUpdate()
    {
        if (followRunning && showing) Follow();
        if (_showRunning) StepShowPeriod();
        if (iconFlashing) StepIconFlash();
    }

    /// <summary>Stops following, the show period and the icon flash, as stopping the bar's routines would.</summary>
    private void StopTimers()
    {
        followRunning = false;
        _showRunning = false;
    }

    public override void Setup(Transform? target, string? name, bool ally, float heightOffset, int level)
    {
        this.target = target;
        var root = ObjectFinder.GetHealthBarRoot();
        var nameRoot = ObjectFinder.GetNameLabelRoot();
        _camera = ObjectFinder.GetMainCamera() ?? Camera.Main;
        // Without a root to hang under, the bar destroys itself and the rest of Setup is skipped.
        if (!root.Exists())
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(root, worldPositionStays: false);
        Transform.LocalScale = Vector3.One;
        HideOffscreen();
        var colour = ally ? allyColor : enemyColor;
        bool teamMatch = PlayerSpawner.IsTeamMode();
        if (teamMatch)
        {
            // Zero sends the check further down to the branch that shows the bar from the start,
            // and it makes SetHealth skip the show period.
            showTime = 0f;
            Tint(teamMarkerJoystick, colour);
            Tint(teamMarkerTouchPad, colour);
        }
        else
        {
            SetEnabled(teamMarkerJoystick, false);
            SetEnabled(teamMarkerTouchPad, false);
        }
        if (nameText.Exists())
        {
            _nameTransform = nameText!.Transform;
            if (nameRoot.Exists()) _nameTransform.SetParent(nameRoot, worldPositionStays: false);
            nameText.Value = name ?? "";
        }
        Tint(fillImage, colour);
        // A timed bar starts switched off and waits for a change of health. The other kind follows
        // at once if it is active in the scene; if not, OnEnable starts it later, once isSetUp is
        // true.
        if (showTime > 0f) Hide();
        else
        {
            showing = true;
            if (SceneObject.ActiveInHierarchy) followRunning = true;
        }
        // Sets worldAnchoring before the first Follow and settles which team marker shows.
        ApplyDisplaySetting(SettingsManager.useTouchPad);
        _worldOffset = new Vector3(0f, worldHeight + heightOffset, 0f);
        SetRank(level);
        isSetUp = true;
    }

    /// <summary>One step of following the target's screen point.</summary>
    public void Follow()
    {
        if (!target.Exists() || !_camera.Exists())
        {
            if (!offscreen) HideOffscreen();
            return;
        }
        var world = target!.Position;
        // There are two ways to lift the bar. Raising the world point makes the gap shrink with
        // distance under a perspective camera, while the screen offset added after projection
        // keeps it constant.
        if (worldAnchoring) world += _worldOffset;
        var screen = _camera!.WorldToScreenPoint(world);
        if (IsVisible(world, screen))
        {
            offscreen = false;
            var point = new Vector3(screen.X, screen.Y, 0f);
            _barTransform!.Position = worldAnchoring ? point : point + _barScreenOffset;
            if (_nameTransform.Exists()) _nameTransform!.Position = point + (worldAnchoring ? _nameWorldAnchorOffset : _nameScreenOffset);
        }
        else if (!offscreen)
        {
            HideOffscreen();
        }
    }

    /// <summary>In front of the camera and strictly inside the window around the screen.</summary>
    public bool IsVisible(Vector3 world, Vector3 screen)
    {
        var camTransform = _camera!.Transform;
        // The dot product is positive only for points ahead of the camera. The test is needed
        // because a point behind it can still project to coordinates inside the window.
        if (Vector3.Dot(camTransform.Forward, world - camTransform.Position) <= 0f) return false;
        return screen.X > _windowMin.X && screen.X < _windowMax.X && screen.Y > _windowMin.Y && screen.Y < _windowMax.Y;
    }

    public void HideOffscreen()
    {
        Transform.Position = _barScreenOffset + OffscreenShift;
        // The name may hang under a root of its own and then doesn't move with the bar, so it is
        // parked separately.
        if (_nameTransform.Exists()) _nameTransform!.Position = _nameScreenOffset + OffscreenShift;
        offscreen = true;
    }

    public override void SetHealth(bool changed, float health, float maxHealth)
    {
        base.SetHealth(changed, health, maxHealth);
        if (!changed || showTime <= 0f) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        // Hide took the name down with the bar; it comes back with it.
        if (nameText.Exists() && !nameText!.SceneObject.ActiveSelf) nameText.SceneObject.SetActive(true);
        if (showing)
        {
            if (_group.Exists()) _group!.Alpha = 1f;
            // Another hit while the bar shows rewinds the period rather than adding to it.
            elapsed = 0f;
        }
        else
        {
            StartShowPeriod();
        }
    }

    private void StartShowPeriod()
    {
        elapsed = 0f;
        showing = true;
        // The last third of the period is the fade: with showTime 2 it lasts about 0.67 seconds
        // and begins at about 1.33.
        _fadeLength = showTime / 3f;
        _fadeStart = showTime - _fadeLength;
        SetAlpha(targetAlpha);
        // The period counts from the second frame after the hit.
        _showWaits = 2;
        _showRunning = true;
    }

    private void StepShowPeriod()
    {
        if (_showWaits > 1)
        {
            _showWaits--;
            return;
        }
        if (elapsed >= showTime)
        {
            _showRunning = false;
            // Cleared before Hide, so that the next change of health starts a new period instead
            // of only rewinding one that no longer runs.
            showing = false;
            Hide();
            return;
        }
        elapsed += GameClock.Current.DeltaTime;
        // Falls linearly from targetAlpha: with showTime 2 and targetAlpha 1, an elapsed time of
        // 1.67 gives 1 - 0.33 / 0.67, about 0.5.
        if (elapsed > showTime - _fadeLength) SetAlpha(targetAlpha - (elapsed - _fadeStart) / _fadeLength);
    }

    public override void SetHidden(bool hidden)
    {
        targetAlpha = hidden ? 0f : 1f;
        // Without a show period nothing else would apply the new alpha, so it is set at once; a
        // timed bar reads targetAlpha when a period starts and during its fade.
        if (showTime <= 0f) SetAlpha(targetAlpha);
        if (nameText.Exists()) nameText!.Enabled = !hidden;
    }

    public override void SetTeam(bool ally, int level)
    {
        var colour = ally ? allyColor : enemyColor;
        Tint(fillImage, colour);
        Tint(teamMarkerJoystick, colour);
        Tint(teamMarkerTouchPad, colour);
        SetRank(level);
    }

    public override void SetIcon(Sprite? sprite)
    {
        // An icon that arrives while the bar is parked is dropped, not kept for its return.
        if (offscreen || !iconImage.Exists()) return;
        iconImage!.Sprite = sprite;
        // During a flash the new picture replaces the old one and the 3 seconds start again.
        if (iconFlashing) iconTimer = 0f;
        else StartIconFlash();
    }

    private void StartIconFlash()
    {
        iconFlashing = true;
        iconImage!.Enabled = true;
        iconTimer = 0f;
        _iconColour = iconImage.Color;
        _iconColour.A = 1f;
        iconImage.Color = _iconColour;
    }

    private void StepIconFlash()
    {
        var icon = iconImage;
        if (!icon.Exists())
        {
            iconFlashing = false;
            return;
        }
        if (iconTimer >= IconShowSeconds)
        {
            iconFlashing = false;
            icon!.Enabled = false;
            return;
        }
        // Full strength up to 2.8 seconds, then linear down to 0 at 3; at 2.9 the alpha is 0.1 /
        // 0.2 = 0.5.
        _iconColour.A = iconTimer > IconShowSeconds - IconFadeSeconds ? (IconShowSeconds - iconTimer) / IconFadeSeconds : 1f;
        icon!.Color = _iconColour;
        iconTimer += GameClock.Current.DeltaTime;
    }

    public override void Hide()
    {
        StopTimers();
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        // The next change of health shows the name again with the bar.
        if (nameText.Exists()) nameText!.SceneObject.SetActive(false);
        // The flash is ended by hand, because the updates that would finish it stop with the
        // object.
        iconFlashing = false;
        SetEnabled(iconImage, false);
        HideOffscreen();
    }

    public override void Remove()
    {
        StopTimers();
        iconFlashing = false;
        // Setup may have moved the name under another root; back under the bar, it is destroyed
        // together with it.
        if (_nameTransform.Exists()) _nameTransform!.SetParent(Transform, worldPositionStays: false);
        Runtime.Destroy(SceneObject);
    }

    public void ApplyDisplaySetting(bool touchPad)
    {
        // Follow reads this on its next step, so a change of control scheme moves the bar without
        // another Setup. The marker of the other scheme goes off, and outside team matches both
        // do.
        worldAnchoring = touchPad;
        bool teamMatch = PlayerSpawner.IsTeamMode();
        SetEnabled(teamMarkerJoystick, !touchPad && teamMatch);
        SetEnabled(teamMarkerTouchPad, touchPad && teamMatch);
    }

    private void SetRank(int level)
    {
        if (!rankImage.Exists() || rankSprites.Count == 0) return;
        // Levels beyond the list are pulled to its ends: with 3 pictures, level 7 uses index 2 and
        // level -1 index 0. The empty list is turned away above because Clamp throws when its
        // maximum is below its minimum.
        rankImage!.Sprite = rankSprites[Math.Clamp(level, 0, rankSprites.Count - 1)];
    }

    private void SetAlpha(float alpha)
    {
        if (_group.Exists()) _group!.Alpha = alpha;
    }

    private static void Tint(Image? image, Color colour)
    {
        if (image.Exists()) image!.Color = colour;
    }

    private static void SetEnabled(Image? image, bool enabled)
    {
        if (image.Exists()) image!.Enabled = enabled;
    }
}
