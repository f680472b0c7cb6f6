using System.Collections;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>
/// The password prompt of a protected room. The typed password goes with the join request and the server
/// checks it; a refusal flashes the field red for half a second and says so under the field.
/// </summary>
public class UISingleScreenBasePasswordCheck : UISingleScreenBase
{
    public InputField? passwordInputField;
    public Button? checkPasswordButton;
    /// <summary>Shows why the last try failed; empty while none did.</summary>
    public Text? messageText;

    [NonSetting] public string typedPassword = "";
    [NonSetting] public Color savedFieldColor;
    [NonSetting] public float flashElapsed;
    public Color flashColor = new(1f, 0f, 0f, 1f);
    public float flashDuration = 0.5f;

    private MeshBakingHelper? lobby;
    private Image? fieldImage;

    /// <summary>Joins sent from this prompt (tests).</summary>
    public int JoinsSent { get; private set; }

    public Image? FieldImage => fieldImage;

    public override void Init()
    {
        base.Init();
        if (passwordInputField.Exists())
        {
            passwordInputField!.OnEndEdit = new UiEvent<string>();
            passwordInputField.OnEndEdit.AddListener(SetTypedPassword);
            fieldImage = passwordInputField.Image;
            if (fieldImage.Exists()) savedFieldColor = fieldImage!.Color;
        }
        lobby = FindLobby();
        if (checkPasswordButton.Exists()) checkPasswordButton!.OnClick.AddListener(OnCheckClicked);
    }

    private MeshBakingHelper? FindLobby() => MeshBakingHelper.Live();

    public override void OnShow()
    {
        // Registered with the screen manager (unlike a bare overlay), so the back key closes the prompt first.
        base.OnShow();
        StopAllRoutines();
        if (fieldImage.Exists()) fieldImage!.Color = savedFieldColor;
        if (passwordInputField.Exists()) passwordInputField!.SetTextWithoutNotify("");
        typedPassword = "";
        SetMessage("");
    }

    public void SetTypedPassword(string text) => typedPassword = text ?? "";

    public void CheckPassword()
    {
        // The field's own text counts even when editing has not ended (the button was pressed straight away).
        if (passwordInputField.Exists() && passwordInputField!.IsFocused) typedPassword = passwordInputField.Text;
        if (typedPassword.Length == 0)
        {
            // A protected room never takes an empty password: no need to ask the server.
            OnWrongPassword();
            return;
        }
        lobby ??= FindLobby();
        // One join at a time: a second press while the answer is on its way does nothing.
        if (!lobby.Exists() || lobby!.busy) return;
        SetMessage("");
        JoinsSent++;
        lobby.JoinSelectedRoom(typedPassword);
    }

    public void OnCheckClicked()
    {
        CheckPassword();
        SoundsContainer.PlayClick();
    }

    /// <summary>The server refused the password (or none was typed).</summary>
    public void OnWrongPassword()
    {
        SetMessage(LocalizationManager.GetText(LobbyTextKeys.WrongPassword) ?? "");
        if (SceneObject.ActiveInHierarchy) StartRoutine(WrongPasswordFlashRoutine());
    }

    public IEnumerator WrongPasswordFlashRoutine()
    {
        flashElapsed = 0f;
        while (flashElapsed < flashDuration)
        {
            float t = Math.Clamp(flashElapsed / flashDuration, 0f, 1f);
            if (fieldImage.Exists()) fieldImage!.Color = Color.Lerp(flashColor, savedFieldColor, t);
            flashElapsed += GameClock.Current.DeltaTime;
            yield return null;
        }
        if (fieldImage.Exists()) fieldImage!.Color = savedFieldColor;
    }

    private void SetMessage(string text)
    {
        if (messageText.Exists()) messageText!.Value = text;
    }
}
