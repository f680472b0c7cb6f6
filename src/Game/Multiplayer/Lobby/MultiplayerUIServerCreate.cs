/*
 * Collects the settings for a new room, keeps them in Preferences.Store and passes them to
 * MeshBakingHelper.CreateRoom. OnStart loads the saved choices and then calls
 * UpdatePlayerLimitRange, which needs both modeIndex and sliderFraction to be in place. The limit
 * is stored as a fraction of the current mode's range, so a mode change keeps the slider's
 * relative position, while playerLimit holds the total number of players even when the slider
 * counts per team. CreateRoom checks that total once more before handing it on.
 */
using System.Globalization;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>
/// The create panel: password, map, mode and player limit (per team in team modes), a random room number
/// with a re-roll; every choice is remembered. Hands the room to the lobby connection.
/// </summary>
public class MultiplayerUIServerCreate : Component
{
    public const string passwordKey = "sb.lobby.create.password";
    public const string passwordSaltKey = "sb.lobby.create.password_salt";
    public const string mapKey = "sb.lobby.create.map";
    public const string modeKey = "sb.lobby.create.mode";
    public const string sliderKey = "sb.lobby.create.slider";
    public const int RoomNumberMin = 1000;
    public const int RoomNumberMaxExclusive = 32767;

    public Text? roomNumberText;
    public Button? rollRoomNumberButton;
    public Button? createRoomButton;
    public InputField? passwordInput;
    public Slider? playerLimitSlider;
    public Text? playerLimitText;
    public Dropdown? mapDropdown;
    public Dropdown? modeDropdown;

    [NonSetting] public short roomNumber;
    [NonSetting] public string roomPassword = "";
    [NonSetting] public int mapIndex;
    [NonSetting] public int modeIndex;
    [NonSetting] public int playerLimit;
    /// <summary>
    /// Position of the limit between rangeMin and rangeMax, from 0 to 1; a range without width
    /// counts as 1.
    /// </summary>
    [NonSetting] public float sliderFraction = 1f;
    /// <summary>
    /// Both ends count all players in the room; only the slider's own bounds are divided by the
    /// team count.
    /// </summary>
    [NonSetting] public int rangeMin;
    [NonSetting] public int rangeMax;
    [NonSetting] public bool perTeamDisplay;
    public int limitLow = 2;
    public int limitMid = 4;
    public int limitHigh = 8;

    private MeshBakingHelper? lobby;
    private readonly Random random = new();
    private Action<float>? sliderListener;

    private static IPreferenceStore Store => Preferences.Store;

    protected override void OnStart()
    {
        RollRoomNumber();
        if (rollRoomNumberButton.Exists()) rollRoomNumberButton!.OnClick.AddListener(OnRollClicked);
        if (createRoomButton.Exists()) createRoomButton!.OnClick.AddListener(OnCreateClicked);

        roomPassword = LoadPassword();
        if (passwordInput.Exists())
        {
            passwordInput!.SetTextWithoutNotify(roomPassword);
            // A fresh event drops listeners added before, leaving OnPasswordEdited as the one
            // handler.
            passwordInput.OnEndEdit = new UiEvent<string>();
            passwordInput.OnEndEdit.AddListener(OnPasswordEdited);
        }

        if (mapDropdown.Exists())
        {
            var d = mapDropdown!;
            d.OnValueChanged.AddListener(_ => OnMapChanged());
            LocalizationManager.LocalizeChildren(d.SceneObject);
            mapIndex = Store.GetInt(mapKey, 0);
            // A stored index that the dropdown doesn't have falls back to the first entry.
            if (mapIndex < 0 || mapIndex >= d.Options.Count) mapIndex = 0;
            for (int i = 0; i < LocalizedNameTable.MapCount && i < d.Options.Count; i++)
                d.SetOptionText(i, LocalizationManager.GetText(LocalizedNameTable.MapNameKeys[i]) ?? "");
            d.SetValueWithoutNotify(mapIndex);
            d.RefreshShownValue();
            d.OnValueChanged.AddListener(_ => SoundsContainer.PlayClick());
        }

        sliderFraction = Store.GetFloat(sliderKey, GlobalConstants.OneFloat);

        if (modeDropdown.Exists())
        {
            var d = modeDropdown!;
            LocalizationManager.LocalizeChildren(d.SceneObject);
            modeIndex = Store.GetInt(modeKey, 0);
            if (modeIndex < 0 || modeIndex >= d.Options.Count) modeIndex = 0;
            d.SetValueWithoutNotify(modeIndex);
            d.RefreshShownValue();
            d.OnValueChanged.AddListener(_ => OnModeChanged());
            d.OnValueChanged.AddListener(_ => SoundsContainer.PlayClick());
        }

        UpdatePlayerLimitRange();
        lobby = MeshBakingHelper.Live();
    }

    public void RollRoomNumber()
    {
        // The upper bound is exclusive, so results run from 1000 to 32766 and the cast to short
        // can't overflow.
        roomNumber = (short)random.Next(RoomNumberMin, RoomNumberMaxExclusive);
        if (roomNumberText.Exists()) roomNumberText!.Value = roomNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void OnRollClicked()
    {
        RollRoomNumber();
        SoundsContainer.PlayClick();
    }

    /// <summary>
    /// Picks the range for the current mode and places the saved fraction in it. With the default
    /// limits and a fraction of 0.5, Deathmatch (2 to 8) gives 0.5 * 6 + 2 = 5, and a team mode (4
    /// to 8) gives 6, which for two teams puts the slider at 3 between 2 and 4.
    /// </summary>
    public void UpdatePlayerLimitRange()
    {
        if (modeIndex == (int)GameMode.TeamDeathmatch || modeIndex == (int)GameMode.TeamAssault)
        {
            rangeMin = limitMid;
            rangeMax = limitHigh;
            perTeamDisplay = true;
        }
        else if (modeIndex == (int)GameMode.Deathmatch)
        {
            rangeMin = limitLow;
            rangeMax = limitHigh;
            perTeamDisplay = false;
        }
        else
        {
            rangeMin = limitLow;
            rangeMax = limitMid;
            perTeamDisplay = false;
        }
        // Rounding up can move the limit off the exact fraction: 0.25 of the range 2 to 8 is 3.5
        // and becomes 4, from which OnSliderChanged recomputes the fraction as 2 / 6.
        playerLimit = (int)MathF.Ceiling(sliderFraction * (rangeMax - rangeMin) + rangeMin);
        if (playerLimit > rangeMax) playerLimit = rangeMax;
        if (playerLimit < rangeMin) playerLimit = rangeMin;

        if (playerLimitSlider.Exists())
        {
            var s = playerLimitSlider!;
            sliderListener ??= OnSliderChanged;
            // Taken off while the bounds move, so a change event raised by them can't overwrite
            // the fraction, and so repeated calls leave one subscription.
            s.OnValueChanged.RemoveListener(sliderListener);
            float div = perTeamDisplay ? GlobalConstants.TeamCountFloat : 1f;
            float newMin = rangeMin / div, newMax = rangeMax / div;
            // The order keeps the minimum from passing the maximum midway: going from 0..1 to
            // 2..4, the maximum has to rise first.
            if (newMin > s.MaxValue)
            {
                s.MaxValue = newMax;
                s.MinValue = newMin;
            }
            else
            {
                s.MinValue = newMin;
                s.MaxValue = newMax;
            }
            s.SetValueWithoutNotify(playerLimit / div);
            s.OnValueChanged.AddListener(sliderListener);
            // Called by hand because the value was set silently; it turns the slider's value back
            // into a total and saves the fraction.
            OnSliderChanged(s.Value);
        }
        else
        {
            Store.SetFloat(sliderKey, sliderFraction);
            Store.Save();
        }
        ShowLimit();
    }

    public void OnSliderChanged(float v)
    {
        float min = playerLimitSlider.Exists() ? playerLimitSlider!.MinValue : rangeMin;
        float max = playerLimitSlider.Exists() ? playerLimitSlider!.MaxValue : rangeMax;
        sliderFraction = max > min ? (v - min) / (max - min) : 1f;
        // Decimals are cut before multiplying, so a team mode's limit is a whole team size times
        // the team count: 2.5 with two teams gives 4.
        playerLimit = (int)v;
        if (perTeamDisplay) playerLimit *= (int)GlobalConstants.TeamCountFloat;
        if (playerLimit > rangeMax) playerLimit = rangeMax;
        if (playerLimit < rangeMin) playerLimit = rangeMin;
        ShowLimit();
        Store.SetFloat(sliderKey, sliderFraction);
        Store.Save();
    }

    private void ShowLimit()
    {
        if (playerLimitText.Exists()) playerLimitText!.Value = playerLimit.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPasswordEdited(string text)
    {
        text ??= "";
        // Text over the limit isn't shortened but replaced as a whole by EmptyText.
        if (text.Length > GlobalConstants.RoomTextMaxLength) text = GlobalConstants.EmptyText;
        roomPassword = text;
        SavePassword(text);
    }

    public void OnMapChanged()
    {
        if (mapDropdown.Exists()) mapIndex = mapDropdown!.Value;
        Store.SetInt(mapKey, mapIndex);
        Store.Save();
    }

    public void OnModeChanged()
    {
        if (modeDropdown.Exists()) modeIndex = modeDropdown!.Value;
        // Needs the new modeIndex, and saves the slider fraction itself.
        UpdatePlayerLimitRange();
        Store.SetInt(modeKey, modeIndex);
        Store.Save();
    }

    public void CreateRoom()
    {
        int cap = DNSChecker.GetMaxPlayersForMode(modeIndex);
        // The mode's cap is applied before the checks, so a cap below rangeMin, such as 3 with a
        // minimum of 4, ends in no room being created.
        if (cap < playerLimit) playerLimit = cap;
        if (playerLimit > GlobalConstants.RoomMaxPlayers || playerLimit < GlobalConstants.RoomMinPlayers
            || playerLimit > rangeMax || playerLimit < rangeMin) return;
        if (string.IsNullOrEmpty(roomPassword)) roomPassword = GlobalConstants.EmptyText;
        lobby ??= MeshBakingHelper.Live();
        if (!lobby.Exists()) return;
        lobby!.CreateRoom(playerLimit, roomPassword, roomNumber, LocalizedNameTable.ToByte(mapIndex), LocalizedNameTable.ToByte(modeIndex));
    }

    public void OnCreateClicked()
    {
        CreateRoom();
        SoundsContainer.PlayClick();
    }

    private static string Salt()
    {
        string salt = Store.GetString(passwordSaltKey, "");
        // The first save of a password makes the salt and later ones reuse it, since LoadPassword
        // has to open the text with the salt it was sealed with. The Save call in SavePassword
        // covers both values.
        if (salt.Length == 0)
        {
            salt = RoomPasswordVault.NewSalt();
            Store.SetString(passwordSaltKey, salt);
        }
        return salt;
    }

    private static string LoadPassword() =>
        RoomPasswordVault.Open(Store.GetString(passwordKey, GlobalConstants.EmptyText), Store.GetString(passwordSaltKey, ""));

    private static void SavePassword(string text)
    {
        Store.SetString(passwordKey, text.Length == 0 ? "" : RoomPasswordVault.Seal(text, Salt()));
        Store.Save();
    }
}
