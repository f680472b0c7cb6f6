/*
 * Shows one room's data and reports a press back to the browser that owns the row. ServerListUI
 * spawns the row, sets list and calls SetRoom in each rebuild that uses it, so the same row can
 * stand for different rooms over time. A press runs SetHighlighted(true), which calls the list's
 * SelectRoom; that in turn clears the highlight on the other rows and tells the lobby about the
 * choice.
 */
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>One row of the room browser: room number, players, map, mode and a lock mark; a press chooses it.</summary>
public class ServerListElement : Component
{
    public CanvasGroup? locakedCg;
    public Image? backgroundImage;
    public Button? connectButton;
    public Text? customRoomNameText;
    public Text? playersText;
    public Text? mapText;
    public Text? modeText;
    public Color baseColor = new(0.16f, 0.19f, 0.24f, 0.95f);
    public Color inactiveColor = new(0.12f, 0.12f, 0.13f, 0.75f);
    public Color highlightedColor = new(0.95f, 0.55f, 0.15f, 0.95f);

    [NonSetting] public Color normalColor;
    [NonSetting] public ServerListUI? list;
    [NonSetting] public string roomName = "";
    [NonSetting] public short roomVersion;
    [NonSetting] public bool hasPassword;

    public bool IsHighlighted { get; private set; }

    protected override void OnCreate()
    {
        if (connectButton.Exists()) connectButton!.OnClick.AddListener(OnConnectClicked);
    }

    public void SetRoom(bool versionMatches, string name, short version, bool protectedRoom, short roomNumber, string players, byte map, byte mode)
    {
        hasPassword = protectedRoom;
        roomName = name;
        roomVersion = version;
        // A room of another version is only coloured differently; its row can still be pressed.
        normalColor = versionMatches ? baseColor : inactiveColor;
        SetBackground(normalColor);
        // Cleared because the row may have shown the chosen room before; the browser highlights
        // that room again once the rows are in place.
        IsHighlighted = false;
        if (locakedCg.Exists()) locakedCg!.Alpha = hasPassword ? 1f : 0f;
        SetText(customRoomNameText, roomNumber.ToString(CultureInfo.InvariantCulture));
        SetText(playersText, players);
        SetText(mapText, LocalizedNameTable.GetText(map) ?? "");
        SetText(modeText, LocalizedNameTable.GetCodeText(mode));
    }

    public void SetHighlighted(bool on)
    {
        IsHighlighted = on;
        if (on)
        {
            SetBackground(highlightedColor);
            // SelectRoom calls back with false on the other rows, and that branch doesn't reach
            // the list, so the calls end there.
            if (list.Exists()) list!.SelectRoom(this);
        }
        else SetBackground(normalColor);
    }

    public void OnConnectClicked() => SetHighlighted(true);

    public short GetVersion() => roomVersion;

    public string GetName() => roomName;

    public bool GetHasPassword() => hasPassword;

    private void SetBackground(Color c)
    {
        if (backgroundImage.Exists()) backgroundImage!.Color = c;
    }

    private static void SetText(Text? t, string value)
    {
        if (t.Exists()) t!.Value = value;
    }
}
