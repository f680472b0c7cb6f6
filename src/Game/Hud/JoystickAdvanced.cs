using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Events;
using Steelborne.Machines;
using Steelborne.Presentation;

namespace Steelborne.Hud;

/// <summary>
/// The on-screen thumb stick of the match display. A press in the stick's touch zone (the rectangle of its own
/// object) and its drags turn into a value of length at most 1, published on two named virtual axes the player's
/// controller reads. Fixed mode: the stick stays at its anchor and only presses within 1.15 ring radii count.
/// Floating mode: the stick appears under the finger. Each touch is its own pointer, so two sticks (or a stick and
/// the look pad) work at once; the free mouse is one more pointer.
/// </summary>
public class JoystickAdvanced : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISettingsJoystick
{
    public const float ActivationScale = 1.15f;
    private const float ZeroLength = 0.00001f;
    private const int MaxLayoutWaitFrames = 10;

    public bool useCameraLookAhead;
    public RectTransform? knob;
    public RectTransform? background;
    public RectTransform? anchor;
    public Canvas? canvas;
    public string horizontalAxisName = DesktopControls.MoveX;
    public string verticalAxisName = DesktopControls.MoveY;

    [NonSetting] public Vector2 offset;
    /// <summary>Kept for the platform record only: a press always takes its own event's position.</summary>
    [NonSetting] public bool usesTouchPosition;
    [NonSetting] public Image? knobImage;
    [NonSetting] public SceneObject? backgroundObject;
    [NonSetting] public Vector2 knobPosition;
    [NonSetting] public Vector2 value;
    [NonSetting] public VirtualAxis? horizontalAxis;
    [NonSetting] public VirtualAxis? verticalAxis;
    [NonSetting] public Vector2 centre;
    [NonSetting] public float dragRadius;
    [NonSetting] public float activationRadius;
    [NonSetting] public bool fixedMode = true;
    [NonSetting] public bool pressAccepted;
    [NonSetting] public CameraFollow? cameraFollow;

    /// <summary>The pointer that holds the stick, or null; a second finger on the same stick is ignored.</summary>
    private int? holder;

    protected override void OnEnable()
    {
        RegisterAxes();
        if (cameraFollow.Exists()) cameraFollow!.lookAheadInput = Vector3.Zero;
        StartRoutine(LayoutRoutine());
    }

    protected override void OnStart()
    {
        usesTouchPosition = Device.Platform == PlatformKind.Mobile;
        FindParts();
        if (useCameraLookAhead)
        {
            var camera = ObjectFinder.GetMainCamera();
            if (camera.Exists()) cameraFollow = camera!.SceneObject.GetComponent<CameraFollow>();
            if (!cameraFollow.Exists()) useCameraLookAhead = false;
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        pressAccepted = false;
        // A stick hidden while held (pause, death, scheme switch) never sees its release: let go now, or the
        // machine would keep walking behind the pause screen of an online match.
        if (holder == null) return;
        holder = null;
        value = Vector2.Zero;
        offset = Vector2.Zero;
        SetAxisValues(0f, 0f);
        if (useCameraLookAhead && cameraFollow.Exists()) cameraFollow!.lookAheadInput = Vector3.Zero;
    }

    private void FindParts()
    {
        if (!knobImage.Exists() && knob.Exists()) knobImage = knob!.SceneObject.GetComponent<Image>();
        if (!backgroundObject.Exists() && background.Exists()) backgroundObject = background!.SceneObject;
        if (!canvas.Exists()) canvas = GetComponentInParent<Canvas>();
    }

    /// <summary>
    /// Sizes are final once the interface pass has placed the canvas: the next frame, or later while the canvas has
    /// not been placed yet. (An end-of-frame wait started between frames, as in a scene load, would never resume.)
    /// </summary>
    private IEnumerator LayoutRoutine()
    {
        yield return null;
        for (int i = 0; i < MaxLayoutWaitFrames && canvas.Exists() && canvas!.ScaleFactor <= 0f; i++) yield return null;
        UpdateRadius();
    }

    /// <summary>Both radii from the current sizes in screen pixels, then the stored mode again.</summary>
    public void UpdateRadius()
    {
        FindParts();
        float s = canvas.Exists() ? canvas!.ScaleFactor : 1f;
        float ring = background.Exists() ? background!.Width : 0f;
        float knobWidth = knob.Exists() ? knob!.Width : 0f;
        dragRadius = MathF.Max(0f, (ring - knobWidth) * s * 0.5f);
        activationRadius = ring * ActivationScale * s * 0.5f;
        var settings = Host.Services.Find<SettingsModel>();
        SetFixedMode(!(settings?.FloatingJoystick ?? false));
    }

    public void SetFixedMode(bool fixedMode)
    {
        this.fixedMode = fixedMode;
        FindParts();
        if (fixedMode)
        {
            if (backgroundObject.Exists()) backgroundObject!.SetActive(true);
            if (knobImage.Exists()) knobImage!.Enabled = true;
            if (anchor.Exists())
            {
                var home = anchor!.Position;
                if (knob.Exists()) knob!.Position = home;
                if (background.Exists()) background!.Position = home;
            }
        }
        else
        {
            if (backgroundObject.Exists()) backgroundObject!.SetActive(false);
            if (knobImage.Exists()) knobImage!.Enabled = false;
        }
    }

    /// <summary>Fresh axes under both names, replacing whatever was registered under them.</summary>
    public void RegisterAxes()
    {
        var axes = VirtualAxes.Registry;
        horizontalAxis = Replace(axes, horizontalAxisName);
        verticalAxis = Replace(axes, verticalAxisName);
    }

    private static VirtualAxis? Replace(VirtualAxisRegistry axes, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (axes.Exists(name)) axes.Unregister(name);
        var axis = new VirtualAxis(name);
        axes.Register(axis);
        return axis;
    }

    public void SetAxisValues(float x, float y)
    {
        horizontalAxis?.Update(x);
        verticalAxis?.Update(y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (holder != null) return;
        holder = eventData.PointerId;
        var position = eventData.Position;
        if (!fixedMode)
        {
            // The event's own position: with two fingers down, the other one's is not this press.
            centre = position;
            if (knobImage.Exists()) knobImage!.Enabled = true;
            if (backgroundObject.Exists()) backgroundObject!.SetActive(true);
            var at = new Vector3(centre, 0f);
            if (knob.Exists()) knob!.Position = at;
            if (background.Exists()) background!.Position = at;
            return;
        }
        var home = anchor.Exists() ? anchor!.Position : Transform.Position;
        centre = new Vector2(home.X, home.Y);
        offset = position - centre;
        if (!(activationRadius > offset.Length()))
        {
            pressAccepted = false;
            return;
        }
        pressAccepted = true;
        MoveKnob();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (holder != eventData.PointerId) return;
        if (fixedMode && !pressAccepted) return;
        offset = eventData.Position - centre;
        MoveKnob();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holder != eventData.PointerId) return;
        holder = null;
        SetAxisValues(0f, 0f);
        value = Vector2.Zero;
        offset = Vector2.Zero;
        pressAccepted = false;
        if (fixedMode)
        {
            if (anchor.Exists() && knob.Exists()) knob!.Position = anchor!.Position;
        }
        else
        {
            if (knobImage.Exists()) knobImage!.Enabled = false;
            if (backgroundObject.Exists()) backgroundObject!.SetActive(false);
        }
        if (useCameraLookAhead && cameraFollow.Exists()) cameraFollow!.lookAheadInput = Vector3.Zero;
    }

    /// <summary>Clamps the offset to the drag radius, moves the knob and publishes offset over radius.</summary>
    private void MoveKnob()
    {
        float length = offset.Length();
        if (length > dragRadius)
            offset = length <= ZeroLength ? Vector2.Zero : offset / length * dragRadius;
        knobPosition = centre + offset;
        if (knob.Exists()) knob!.Position = new Vector3(knobPosition, 0f);
        value = dragRadius > 0f ? offset / dragRadius : Vector2.Zero;
        SetAxisValues(value.X, value.Y);
        if (useCameraLookAhead && cameraFollow.Exists()) cameraFollow!.lookAheadInput = new Vector3(value.X, 0f, value.Y);
    }
}
