namespace Steelborne.Data;

/// <summary>A popup panel the game-data classes open and close; the shell's popups implement it.</summary>
public interface IPopupPanel
{
    void Show();

    void Hide();

    /// <summary>Localises the panel's labels.</summary>
    void Localise();
}
