namespace Steelborne.Shell;

/// <summary>The pause screen; its offline time scale (0) stops a single-player match while it shows.</summary>
public class UIScreenPause : UIScreen
{
    public override void OnShow() { }
}
