using System.Text.RegularExpressions;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Online.Realtime;

namespace Steelborne.Data;

/// <summary>
/// Shows, checks, stores and publishes the nickname other players see. Invalid input is replaced by the
/// default name, never refused.
/// </summary>
public sealed partial class PlayerNameSetter : Component
{
    public const string CollapseSeparator = " ";
    /// <summary>Names that look like the service's own placeholders ("Guest 123") are not taken.</summary>
    public const string ReservedPrefix = "Guest";

    public InputField? nameInputField;

    [GeneratedRegex(@"^guest\s*\d*$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ReservedPattern();

    protected override void OnStart()
    {
        SetPlayerName(Preferences.Store.GetString(GlobalConstants.PlayerNameKey, GlobalConstants.DefaultPlayerName));
        if (nameInputField.Exists())
        {
            var e = new UiEvent<string>();
            e.AddListener(SetPlayerName);
            nameInputField!.OnEndEdit = e;
        }
    }

    public void SetPlayerName(string? value)
    {
        string name = Normalise(value);
        // Besides the store the name goes to this host's multiplayer client as its nickname.
        if (RealtimeSystem.Current is { } client) client.NickName = name;
        Preferences.Store.SetString(GlobalConstants.PlayerNameKey, name);
        Preferences.Store.Save();
        if (nameInputField.Exists()) nameInputField!.SetTextWithoutNotify(name);
    }

    /// <summary>The trimmed name, or the default name when it is reserved, too short or too long, or holds control characters.</summary>
    public static string Normalise(string? value)
    {
        string name = (value ?? "").Trim();
        string collapsed = string.Join(CollapseSeparator, name.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (name.Length == 0 || (collapsed.StartsWith(ReservedPrefix, StringComparison.OrdinalIgnoreCase) && ReservedPattern().IsMatch(name)))
            name = GlobalConstants.DefaultPlayerName;
        if (name.Length < GlobalConstants.PlayerNameMinLength || name.Length > GlobalConstants.PlayerNameMaxLength)
            name = GlobalConstants.DefaultPlayerName;
        foreach (char c in name)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
                return GlobalConstants.DefaultPlayerName;
        }
        return name;
    }
}
