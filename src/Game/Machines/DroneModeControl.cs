using System.Collections;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Modes;

namespace Steelborne.Machines;

/// <summary>
/// The drone-mode button: it switches all of the local player's drones between protect mode (they escort the
/// player's machine in formation) and attack mode (they fight on their own), shows the mode and flashes on each
/// switch. The mode is one switch per host (<see cref="protectMode"/>), protect at the start of every scene that
/// makes the button; the gamepad and the keyboard reach it through <see cref="ToggleStatic"/>.
/// </summary>
public class DroneModeControl : Component
{
    public const float FlashSeconds = 0.5f;

    public Image? modeImage;
    public Image? flashImage;
    public Sprite? protectSprite;
    public Sprite? attackSprite;

    [NonSetting] public int localPlayerId;
    [NonSetting] public float flashAlpha;

    private RoutineHandle? flashRoutine;
    private Action? onClick;

    private static DroneModeState State => HostServices.Current.Get<DroneModeState>();

    /// <summary>The host's drone mode: true = protect, false = attack.</summary>
    public static bool protectMode
    {
        get => HostServices.Current.Find<DroneModeState>()?.protectMode ?? true;
        set => State.protectMode = value;
    }

    /// <summary>The button registered when it was created.</summary>
    public static DroneModeControl? instance => HostServices.Current.Find<DroneModeState>()?.instance;

    protected override void OnCreate()
    {
        var state = Service<DroneModeState>();
        state.protectMode = true;
        ShowMode(true);
        state.instance = this;
        var button = GetComponent<Button>();
        if (button != null)
        {
            onClick ??= Toggle;
            button.OnClick.AddListener(onClick);
        }
    }

    protected override void OnDestroy()
    {
        var state = Host.Services.Find<DroneModeState>();
        if (state != null && ReferenceEquals(state.instance, this)) state.instance = null;
    }

    public void Toggle()
    {
        var state = Service<DroneModeState>();
        state.protectMode = !state.protectMode;
        ShowMode(state.protectMode);
        ApplyMode(state.protectMode);
        if (flashRoutine != null) StopRoutine(flashRoutine);
        flashRoutine = IsActiveAndEnabled ? StartRoutine(FlashRoutine()) : null;
    }

    /// <summary>Toggles through the registered button; without one nothing changes.</summary>
    public static void ToggleStatic()
    {
        var button = instance;
        if (button.Exists()) button!.Toggle();
    }

    /// <summary>Every active drone of the local player (level above 0) takes the mode; its control ignores units not run here.</summary>
    public void ApplyMode(bool protect)
    {
        localPlayerId = Host.Services.Find<ILocalPlayer>()?.PlayerId ?? 0;
        var list = CharacterStats.registry;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (!record.Exists() || record.ownerId != localPlayerId || record.level == 0 || !record.target.Exists()) continue;
            var ai = record.target!.SceneObject.GetComponent<Ai>();
            if (ai != null && ai.IsActiveAndEnabled) ai.SetProtector(protect);
        }
    }

    private void ShowMode(bool protect)
    {
        if (modeImage.Exists()) modeImage!.Sprite = protect ? protectSprite : attackSprite;
    }

    private IEnumerator FlashRoutine()
    {
        if (!flashImage.Exists()) yield break;
        var flash = flashImage!.SceneObject;
        var group = flash.GetComponent<CanvasGroup>();
        flash.SetActive(true);
        float t = 0f;
        while (t < FlashSeconds)
        {
            flashAlpha = (FlashSeconds - t) / FlashSeconds;
            if (group != null) group.Alpha = flashAlpha;
            yield return null;
            t += Host.Clock.DeltaTime;
        }
        flashAlpha = 0f;
        flash.SetActive(false);
        flashRoutine = null;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        flashRoutine = null;
        if (flashImage.Exists()) flashImage!.SceneObject.SetActive(false);
    }
}
