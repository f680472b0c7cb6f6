using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>The tutorial screen: each time it shows, its hint manager puts up the next hint the player has not seen.</summary>
public class UIScreenTutorial : UIScreen
{
    public TutorialUIManager? tutorial;

    public override void Init()
    {
        base.Init();
        tutorial ??= GetComponentInChildren<TutorialUIManager>(includeInactive: true);
    }

    public override void OnShow()
    {
        if (tutorial.Exists()) tutorial!.ShowNextHint();
    }

    public override void OnHide() { }
}
