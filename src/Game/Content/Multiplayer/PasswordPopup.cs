/*
 * Builds the password prompt on the shared popup layer of OnlineScreen and returns its check
 * component, already holding the field, both buttons and the message line. The prompt is left
 * switched off, and comparing the password is up to that component.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Multiplayer;

/// <summary>The password prompt of a protected room: a hidden-text field, a join and a cancel button, a message line.</summary>
public static class PasswordPopup
{
    /// <summary>
    /// The window is 520 high and filled from the top: title to 110, body to 165, field to 269,
    /// message to 330. The buttons take the lowest 136, which leaves 54 free above them.
    /// </summary>
    public static UISingleScreenBasePasswordCheck Build(SceneObject parent)
    {
        var layer = OnlineScreen.PopupLayer(parent, "PasswordPopup", new Vector2(1000f, 520f), out var window);
        Text(MultiplayerTextKeys.PasswordTitle, Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 70f), new Vector2(0.5f, 1f)),
            Tr(MultiplayerTextKeys.PasswordTitle), 46, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        Text(MultiplayerTextKeys.PasswordBody, Place("BodyBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(900f, 50f), new Vector2(0.5f, 1f)),
            Tr(MultiplayerTextKeys.PasswordBody), 32, ShellTheme.TextMuted, TextAnchor.MiddleLeft, localised: true);
        var field = UiFactory.InputField(window, "PasswordField", new Vector2(900f, 84f), Tr(MultiplayerTextKeys.Password), 36);
        var frt = Rt(field.SceneObject);
        // The factory takes only a size, so the field is anchored to the window's top centre here.
        frt.AnchorMin = frt.AnchorMax = new Vector2(0.5f, 1f);
        frt.Pivot = new Vector2(0.5f, 1f);
        frt.AnchoredPosition = new Vector2(0f, -185f);
        field.ContentType = ContentType.Password;
        // Starts empty and is not localised, because its text is set at run time through
        // messageText.
        var message = Text("Message", Place("MessageBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(900f, 50f), new Vector2(0.5f, 1f)),
            "", 30, ShellTheme.Red, TextAnchor.MiddleLeft, bold: true);
        // Centred at 220 and -220 with a width of 400, the two buttons leave a gap of 40.
        var join = Button("CheckButton", window, new Vector2(0.5f, 0f), new Vector2(220f, 40f), new Vector2(400f, 96f),
            Tr(MultiplayerTextKeys.Join, "Join"), ButtonStyle.Primary, 36);
        var cancel = Button("CancelButton", window, new Vector2(0.5f, 0f), new Vector2(-220f, 40f), new Vector2(400f, 96f),
            Tr(TextKeys.Cancel, "Cancel"), ButtonStyle.Secondary, 36);
        Rt(join.SceneObject).Pivot = new Vector2(0.5f, 0f);
        Rt(cancel.SceneObject).Pivot = new Vector2(0.5f, 0f);
        layer.SetActive(false);
        return layer.AddComponent<UISingleScreenBasePasswordCheck>(p =>
        {
            p.passwordInputField = field;
            p.checkPasswordButton = join;
            p.closeScreenButton = cancel;
            p.messageText = message;
        });
    }
}
