using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// One line of the kill feed: the killer's and the victim's names coloured by side. It lives
/// <see cref="lifeTime"/> seconds of real time, fading over the last <see cref="fadeTime"/>, then destroys itself.
/// </summary>
public class KillMessage : Component
{
    public enum KillKind
    {
        Regular = 0,
        MyFrag = 1,
        MeFragged = 2,
    }

    public float lifeTime = 3f;
    public float fadeTime = 0.5f;
    /// <summary>Fixed texts under it are localised when the line is created.</summary>
    public SceneObject? localizeRoot;
    public Text? killerText;
    public Text? victimText;
    public Color neutralColor = Color.White;
    public Color enemyColor = new(1f, 0.35f, 0.3f, 1f);
    public Color allyColor = new(0.35f, 0.85f, 1f, 1f);

    [NonSetting] public double endTime;
    [NonSetting] public bool fading;
    [NonSetting] public bool living;

    private CanvasGroup? _group;

    public void Show(string? killerName, string? victimName, MessageSide side)
    {
        if (killerText.Exists())
        {
            killerText!.Value = killerName ?? "";
            killerText.Color = side switch { MessageSide.Enemy => enemyColor, MessageSide.Ally => allyColor, _ => neutralColor };
        }
        if (victimText.Exists())
        {
            victimText!.Value = victimName ?? "";
            victimText.Color = side switch { MessageSide.Enemy => allyColor, MessageSide.Ally => enemyColor, _ => neutralColor };
        }
        if (localizeRoot.Exists()) LocalizationManager.LocalizeChildren(localizeRoot);
        _group = GetComponent<CanvasGroup>();
        StartLife();
    }

    private void StartLife()
    {
        endTime = GameClock.Current.RealTimeAsDouble + lifeTime - fadeTime;
        fading = false;
        living = true;
        if (_group.Exists()) _group!.Alpha = 1f;
    }

    [NonSetting] public bool heldWhileHidden;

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
        if (LineLife.Step(ref endTime, ref fading, fadeTime, GameClock.Current.RealTimeAsDouble, _group))
        {
            living = false;
            Runtime.Destroy(SceneObject);
        }
    }
}
