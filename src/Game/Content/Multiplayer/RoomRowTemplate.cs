/*
 * Provides the row that the room browser repeats for each listed room. Get looks the template up
 * among the registered resources and calls Build only when none is found, so later calls share one
 * object. Build lays the cells out from OnlineScreen's column widths, which keeps them under the
 * sort header, and stores them in a ServerListElement.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Multiplayer;

/// <summary>The room browser's row: a pressable band with a lock mark, room number, players, map and mode; one per host.</summary>
public static class RoomRowTemplate
{
    public const float RowHeight = 78f;

    public const string ResourcePath = "ui/RoomRow";

    /// <summary>The current host's row template, built and registered with its templates the first time it is asked for.</summary>
    public static SceneObject Get()
    {
        // A null result means that no row is registered yet; registering the new one under the
        // same path ends the building.
        var row = Resources.Load(ResourcePath);
        if (row != null) return row;
        row = Build();
        Resources.Register(ResourcePath, row);
        return row;
    }

    /// <summary>
    /// Returns the row, not the template root it hangs under, so the root is not part of what gets
    /// registered.
    /// </summary>
    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("RoomRowTemplate");
        var row = new SceneObject("RoomRow", new RectTransform(), root);
        var rt = Rt(row);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The list pads its content by 8 on each side, hence 1500 - 16 = 1484.
        rt.SizeDelta = new Vector2(OnlineScreen.TableWidth - 16f, RowHeight);
        row.AddComponent<LayoutElement>(l => l.PreferredHeight = RowHeight);
        var bg = Picture(row, ShellSprites.Panel, Col(ShellTheme.PanelLight, 0.95f), sliced: true, raycast: true);
        var button = row.AddComponent<Button>(b => b.TargetGraphic = bg);

        var w = OnlineScreen.ColumnWidths;
        // Starts at -8 to cancel the list's padding. The room number cell then begins at 140 - 8 =
        // 132 in the row, which is 140 in the table, just where its header column starts.
        float x = -8f;
        var lockBox = Place("Lock", row, new Vector2(0f, 0.5f), new Vector2(x + w[0] / 2f, 0f), new Vector2(44f, 50f), new Vector2(0.5f, 0.5f));
        // The lock's group starts at 0 and is handed on as locakedCg, so the mark can be changed
        // for each room without rebuilding the row.
        var lockGroup = Group(lockBox, 0f, interactable: false);
        var shackle = Place("Shackle", lockBox, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(0.5f, 1f));
        Picture(shackle, UiSprites.Ring, Col(ShellTheme.Accent));
        var body = Place("Body", lockBox, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(44f, 30f), new Vector2(0.5f, 0f));
        Picture(body, UiSprites.RoundedSmall, Col(ShellTheme.Accent), sliced: true);
        x += w[0];
        var number = Cell(row, "RoomNumber", ref x, w[1], bold: true);
        var players = Cell(row, "Players", ref x, w[2]);
        var map = Cell(row, "Map", ref x, w[3]);
        var mode = Cell(row, "Mode", ref x, w[4]);

        row.AddComponent<ServerListElement>(e =>
        {
            e.locakedCg = lockGroup;
            e.backgroundImage = bg;
            e.connectButton = button;
            e.customRoomNameText = number;
            e.playersText = players;
            e.mapText = map;
            e.modeText = mode;
            // The same colour the background picture was created with.
            e.baseColor = Col(ShellTheme.PanelLight, 0.95f);
            e.inactiveColor = Col(ShellTheme.Night, 0.6f);
            e.highlightedColor = Col(ShellTheme.AccentDark, 0.95f);
        });
        return row;
    }

    /// <summary>
    /// Adds an empty text at x and moves x on by the width, so the order of the calls decides the
    /// order of the columns.
    /// </summary>
    private static Text Cell(SceneObject row, string name, ref float x, float width, bool bold = false)
    {
        var box = Place(name + "Box", row, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, RowHeight), new Vector2(0f, 0.5f));
        x += width;
        return Text(name, box, "", 32, ShellTheme.Text, bold: bold);
    }
}
