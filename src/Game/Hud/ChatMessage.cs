using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// One quick-chat line: the sender's name coloured by side, a command text with its icon or an emoticon.
/// It lives <see cref="lifeTime"/> seconds of real time, fading over the last <see cref="fadeTime"/>, then goes
/// back to its pool.
/// </summary>
public class ChatMessage : LineLife
{
    public enum MessageKind
    {
        Yes = 0,
        No = 1,
        Attack = 2,
        Protect = 3,
        Help = 4,
        Fallback = 5,
        CommandPlaceHolder1 = 6,
        CommandPlaceHolder2 = 7,
        EmoticonHappy = 8,
        EmoticonSmile = 9,
        EmoticonSad = 10,
        EmoticonAngry = 11,
        EmoPlaceHolder1 = 12,
        EmoPlaceHolder2 = 13,
    }

    /// <summary>Kinds up to this one are team messages.</summary>
    public const int LastTeamKind = 6;
    public const int KindCount = 14;

    /// <summary>The localisation keys of the six command texts, by kind.</summary>
    public static readonly string[] CommandKeys = { "chat_yes", "chat_no", "chat_attack", "chat_protect", "chat_help", "chat_fallback" };
    /// <summary>The command texts shown when the language has no record of the key.</summary>
    public static readonly string[] CommandFallbacks = { "Yes", "No", "Attack!", "Protect!", "Help!", "Fall back!" };

    public Text? senderText;
    public Text? messageText;
    public Image? messageIcon;
    public Color allyColor = new(0.35f, 0.85f, 1f, 1f);
    public Color enemyColor = new(1f, 0.35f, 0.3f, 1f);
    public Sprite? yesIcon, noIcon, attackIcon, protectIcon, helpIcon, fallbackIcon;
    public Sprite? happyEmoticon, smileEmoticon, sadEmoticon, angryEmoticon;

    [NonSetting] public string? currentKey;
    [NonSetting] public Sprite? currentIcon;

    public Sprite? GetIcon() => currentIcon;

    public void Setup(string? senderName, MessageKind kind, MessageSide side)
    {
        if (senderText.Exists())
        {
            senderText!.Value = senderName ?? "";
            senderText.Color = side == MessageSide.Ally ? allyColor : enemyColor;
        }
        if (messageText.Exists()) messageText!.Color = Color.White;
        int k = (int)kind;
        currentKey = null;
        currentIcon = null;
        string text = "";
        if (k >= 0 && k < CommandKeys.Length)
        {
            currentKey = CommandKeys[k];
            currentIcon = k switch { 0 => yesIcon, 1 => noIcon, 2 => attackIcon, 3 => protectIcon, 4 => helpIcon, _ => fallbackIcon };
            text = LocalizationManager.GetText(currentKey) ?? CommandFallbacks[k];
        }
        else
        {
            currentIcon = kind switch
            {
                MessageKind.EmoticonHappy => happyEmoticon,
                MessageKind.EmoticonSmile => smileEmoticon,
                MessageKind.EmoticonSad => sadEmoticon,
                MessageKind.EmoticonAngry => angryEmoticon,
                _ => null,
            };
        }
        if (messageText.Exists()) messageText!.Value = text;
        if (messageIcon.Exists())
        {
            messageIcon!.Sprite = currentIcon;
            messageIcon.Enabled = currentIcon != null;
        }
        StartLife();
    }

    protected override void OnLifeOver() => ObjectPoolShortcuts.Recycle(SceneObject);
}
