/*
 * Reads the room number from the current room's custom properties once, at start, and writes it to
 * a label, so a later property change is not shown.
 */
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>Shows the room's number inside an online match; hides itself offline or without one.</summary>
public class ServerNameFetcherUi : Component
{
    public const string Separator = ": ";

    public Text? roomIdText;
    public LocalizationData? serverIdLD;

    protected override void OnStart()
    {
        var client = RealtimeSystem.ClientOf(Host);
        var room = client.CurrentRoom;
        if (!client.OfflineMode && client.InRoom && room != null && !room.IsOffline)
        {
            var number = room.CustomProperties.Get(MeshBakingHelper.roomNumberPropertyKey);
            // Only a 16-bit value counts; any other wire type, Int32 included, falls through to
            // the hiding below.
            if (number.Type == WireType.Int16)
            {
                // Number 42 under the name "Room" gives "Room: 42"; without localization data it
                // gives ": 42".
                if (roomIdText.Exists())
                    roomIdText!.Value = (serverIdLD?.TranslatedName ?? "") + Separator + number.AsInt16.ToString(CultureInfo.InvariantCulture);
                // Skips the hiding even when the label is missing.
                return;
            }
        }
        SceneObject.SetActive(false);
    }
}
