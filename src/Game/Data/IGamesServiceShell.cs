namespace Steelborne.Data;

/// <summary>The screens the games service talks to: notifications, going back, the settings' sign-in buttons.</summary>
public interface IGamesServiceShell
{
    void ShowSignInError();

    void ShowDataSaved();

    void GoBack();

    /// <summary>True shows the sign-in button, false the sign-out button.</summary>
    void ShowSignInButton(bool signIn);
}
