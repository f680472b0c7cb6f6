using System.Collections;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// A full-screen image that flashes a colour over the view when the local machine is damaged (kind 1),
/// refilled or buffed (kind 2) or healed (kind 3), and fades to clear over the flash time in scaled time.
/// A new flash while one runs switches the colour and starts the fade over.
/// </summary>
public class ScreenFlash : Component
{
    public Color damageColor = new(1f, 0f, 0f, 0.2f);
    public Color buffColor = new(0f, 1f, 0f, 0.2f);
    public Color healColor = new(0f, 1f, 0f, 0.1f);
    public float flashTime = 2f;

    [NonSetting] public Image? image;
    [NonSetting] public Color currentColor;
    [NonSetting] public bool running;
    [NonSetting] public float elapsed;
    /// <summary>The kind last asked for, and how many flashes were asked for.</summary>
    [NonSetting] public int lastKind;
    [NonSetting] public int flashes;

    private RoutineHandle? _fade;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        currentColor = damageColor;
    }

    /// <summary>Any other kind keeps the last colour.</summary>
    public virtual void Flash(int kind)
    {
        lastKind = kind;
        flashes++;
        if (kind == 1) currentColor = damageColor;
        else if (kind == 2) currentColor = buffColor;
        else if (kind == 3) currentColor = healColor;
        if (running) elapsed = 0f;
        else if (IsActiveAndEnabled) _fade = StartRoutine(FadeRoutine());
    }

    public IEnumerator FadeRoutine()
    {
        running = true;
        if (image.Exists()) image.Enabled = true;
        elapsed = 0f;
        while (elapsed < flashTime)
        {
            float t = Math.Clamp(elapsed / flashTime, 0f, 1f);
            if (image.Exists()) image.Color = currentColor * (1f - t); // toward clear (0, 0, 0, 0)
            elapsed += Host.Clock.DeltaTime;
            yield return null;
        }
        if (image.Exists()) image.Enabled = false;
        running = false;
        _fade = null;
    }

    protected override void OnDisable()
    {
        if (_fade != null) StopRoutine(_fade);
        _fade = null;
        if (image.Exists())
        {
            image.Color = Color.Clear;
            image.Enabled = false;
        }
        running = false;
    }
}
