/*
 * On each enable, reads the frag limit from preferences, writes it back only when it is out of
 * bounds, then fills the sibling input field from the store.
 */
using System.Globalization;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;

namespace Steelborne.Multiplayer;

/// <summary>Bounds the stored frag limit (minimum to 50) and shows it in its field.</summary>
public class FragCountHandler : Component
{
    public const string FragLimitKey = "sb.lobby.frag_limit";
    public const int MaxFragLimit = 50;

    public int minFragLimit = 1;

    [NonSetting] public int fragLimit;
    private InputField? fragInput;

    protected override void OnEnable()
    {
        fragInput = GetComponent<InputField>();
        var store = Preferences.Store;
        fragLimit = store.GetInt(FragLimitKey, 0);
        // A missing key reads as 0, so with the default minimum a first run stores 1.
        if (fragLimit < minFragLimit) Store(minFragLimit);
        // Checked last, so the cap wins: a minimum of 60 stores 60, then 50.
        if (fragLimit > MaxFragLimit) Store(MaxFragLimit);
        if (fragInput.Exists()) fragInput!.SetTextWithoutNotify(store.GetInt(FragLimitKey, 0).ToString(CultureInfo.InvariantCulture));
    }

    private void Store(int value)
    {
        fragLimit = value;
        Preferences.Store.SetInt(FragLimitKey, value);
        Preferences.Store.Save();
    }
}
