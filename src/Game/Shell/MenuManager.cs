using System.Collections;
using Steelborne.Engine.Input;
using Steelborne.Engine.Timing;

namespace Steelborne.Shell;

/// <summary>
/// The menu scene's screen manager. This is the shell's stand-in: it shows the main menu two frames after
/// start and handles the back key; the menu's own preparations and buttons come with the full manager.
/// </summary>
public class MenuManager : UIManager
{
    public override void OnCreated()
    {
        base.OnCreated();
        GameClock.Current.TargetFrameRate = 60;
        Init();
    }

    public override void OnReady()
    {
        base.OnReady();
        GameClock.Current.TimeScale = 1f;
        StartRoutine(MenuStartRoutine());
    }

    private IEnumerator MenuStartRoutine()
    {
        yield return null;
        yield return null;
        ShowScreen(UIScreen.ScreenId.MenuMainUI);
    }

    public override void ClearInstance()
    {
        base.ClearInstance();
        StopAllRoutines();
    }

    protected override void OnUpdate()
    {
        if (!Input.BackPressed || inputCooldown) return;
        if (openPopups.Count > 0) CloseTopPopup();
        else if (CurrentScreenId != homeScreenId) ShowScreen(UIScreen.ScreenId.Previous);
        StartRoutine(InputCooldownRoutine());
    }
}
