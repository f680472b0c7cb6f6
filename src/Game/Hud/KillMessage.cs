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
public class KillMessage : LineLife
{
    public enum KillKind
    {
        Regular = 0,
        MyFrag = 1,
        MeFragged = 2,
    }

    /// <summary>Fixed texts under it are localised when the line is created.</summary>
    public SceneObject? localizeRoot;
    public Text? killerText;
    public Text? victimText;
    public Color neutralColor = Color.White;
    public Color enemyColor = new(1f, 0.35f, 0.3f, 1f);
    public Color allyColor = new(0.35f, 0.85f, 1f, 1f);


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
        StartLife();
    }

    protected override void OnLifeOver() => Runtime.Destroy(SceneObject);
}
