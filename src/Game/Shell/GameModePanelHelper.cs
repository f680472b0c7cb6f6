/*
 * Maps a mode text to one change on one of three optional labels. Each call touches at most one
 * label and leaves the others as they were, so calls add up rather than replace each other.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Switches the mode panel's three labels for a mode text.</summary>
public sealed class GameModePanelHelper : Component
{
    public const string ModeTextOnline = "ONLINE";
    public const string ModeTextOffline = "OFFLINE";
    public const string ModeTextCampaign = "CAMPAIGN";
    public const string ModeTextPlain = "NONE";

    public Text? modeTextA;
    public Text? modeTextB;
    public Text? modeTextC;

    public void ApplyModeText(string? text)
    {
        if (text == ModeTextOnline)
        {
            if (modeTextC.Exists()) modeTextC!.Enabled = true;
        }
        else if (text == ModeTextOffline)
        {
            if (modeTextC.Exists()) modeTextC!.Enabled = false;
        }
        else if (text == ModeTextCampaign)
        {
            if (modeTextA.Exists()) modeTextA!.Enabled = true;
        }
        else if (modeTextB.Exists())
        {
            // Reached by any other text, null included: "NONE" hides the label and the rest show
            // it.
            modeTextB!.Enabled = text != ModeTextPlain;
        }
    }
}
