using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

// Keeps an online room with a well-connected master: each client publishes its average round trip,
// a client that is slow on a region the player fixed forgets the region and reconnects automatically,
// and the master hands its role to the lowest published ping.
public partial class PlayerSpawner
{
    public const int PingSampleCount = 10;
    public const float PingLimitMs = 200f;
    public const float HandoverIntervalSeconds = 60f;
    /// <summary>What a player without a published ping counts as; never chosen.</summary>
    public const float UnknownPingMs = 1000f;

    /// <summary>Where the round-trip time is read from; the client's ping when unset.</summary>
    public Func<int>? RoundTripSource { get; set; }

    [NonSetting] public bool pingRoutineRunning;
    [NonSetting] public bool highPing;

    private RoutineHandle? pingRoutine;
    private RoutineHandle? handoverRoutine;
    private readonly WaitSeconds pingSampleWait = new(1f);

    public void StartPingRoutine() => pingRoutine = StartRoutine(PingAverageRoutine());

    public void StartHandoverRoutine()
    {
        StopRoutine(handoverRoutine);
        handoverRoutine = StartRoutine(MasterHandoverRoutine());
    }

    private void StartPingRoutineIfIdle()
    {
        if (!pingRoutineRunning && !offline && IsActiveAndEnabled) StartPingRoutine();
    }

    public override void OnMasterClientSwitched(Player newMaster)
    {
        if (newMaster.IsLocal) StartPingRoutineIfIdle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(pingRoutine);
        StopRoutine(handoverRoutine);
        pingRoutine = handoverRoutine = null;
    }

    private int CurrentRoundTrip() => RoundTripSource?.Invoke() ?? Client.Ping;

    private IEnumerator PingAverageRoutine()
    {
        var client = Client;
        if (offline || client.OfflineMode) yield break;
        pingRoutineRunning = true;
        int samples = 0;
        float sum = 0f;
        float limit = PingLimitMs;
        while (samples < PingSampleCount)
        {
            yield return pingSampleWait;
            sum += CurrentRoundTrip();
            samples++;
        }
        float average = sum / samples;
        if (client.LocalPlayer != null)
        {
            client.LocalPlayer.SetCustomProperties(new PropertyTable { [GlobalConstants.PingPropertyKey] = average });
        }
        if (average > limit && Preferences.GetString(GlobalConstants.FixedRegionKey, "").Length > 0)
        {
            Preferences.SetString(GlobalConstants.FixedRegionKey, "");
            Preferences.Save();
            client.FixedRegion = string.Empty;
            highPing = true;
            pingRoutineRunning = false;
            client.Disconnect();
            yield break;
        }
        if (client.IsMasterClient) StartHandoverRoutine();
        pingRoutineRunning = false;
    }

    private IEnumerator MasterHandoverRoutine()
    {
        float interval = HandoverIntervalSeconds;
        float elapsed = 0f;
        float wait = interval / 4f;
        while (true)
        {
            while (elapsed < wait)
            {
                yield return null;
                elapsed += Host.Clock.DeltaTime;
            }
            var chosen = ChooseLowestPing(Client);
            if (chosen != null && !chosen.IsLocal && Client.SetMasterClient(chosen))
            {
                handoverRoutine = null;
                yield break;
            }
            elapsed = 0f;
            wait = interval;
        }
    }

    /// <summary>The first player in the room's order with the lowest published ping below the unknown value; none alone in the room.</summary>
    public static Player? ChooseLowestPing(RealtimeClient client)
    {
        var room = client.CurrentRoom;
        if (room == null || room.PlayerCount < 2) return null;
        var players = room.Players;
        Player? chosen = null;
        float best = UnknownPingMs;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            var v = p.CustomProperties.Get(GlobalConstants.PingPropertyKey);
            float ping = v.Type == WireType.Float ? v.AsFloat : UnknownPingMs;
            if (ping < best) { best = ping; chosen = p; }
        }
        return chosen;
    }
}
