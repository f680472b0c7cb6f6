using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Data.Consent;

/// <summary>Turns any button into an opt-out button.</summary>
public sealed class DataPrivacyButtonAssist : Component
{
    public Button? button;

    protected override void OnStart()
    {
        if (button.Exists()) button!.OnClick.AddListener(GDPRmanager.OptOut);
    }
}
