using Steelborne.Core;
using Steelborne.Shell;

namespace Steelborne.Hud;

/// <summary>The control layout editor's popup: every opening starts from the saved layout.</summary>
public class UISingleScreenControlsSettings : UISingleScreenBase
{
    public override void Show()
    {
        base.Show();
        EventsAgregator.RaiseControlsReset();
    }
}
