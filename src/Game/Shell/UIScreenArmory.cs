using Steelborne.Armory;

namespace Steelborne.Shell;

/// <summary>The armory's full screen: marks the armory as opened just before it shows, so its enabling refreshes the pages.</summary>
public class UIScreenArmory : UIScreen
{
    public ArmoryManager? armory;

    public override void OnShow()
    {
        armory ??= GetComponent<ArmoryManager>() ?? GetComponentInChildren<ArmoryManager>(includeInactive: true);
        if (armory != null) armory.shownOnce = true;
    }
}
