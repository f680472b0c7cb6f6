using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// Keeps an online room with a well-connected master: publishes this client's average round trip, forgets a
/// fixed region that proves slow (and reconnects), and on the master hands the role to the lowest published ping.
/// Sits beside the <see cref="PlayerSpawner"/>, which starts it once the match is set up.
/// </summary>
public sealed class MasterHandover : RealtimeBehaviour
{
    public const int PingSampleCount = 10;
    public const float PingLimitMs = 200f;
    public const float HandoverIntervalSeconds = 60f;
    /// <summary>What a player without a published ping counts as; never chosen.</summary>
    public const float UnknownPingMs = 1000f;

    /// <summary>Where the round-trip time is read from; the client's ping when unset.</summary>
    public Func<int>? RoundTripSource { get; set; }

    [NonSetting] public bool pingRoutineRunning;
    /// <summary>The connection was dropped for a slow fixed region.</summary>
    [NonSetting] public bool highPing;

    private PlayerSpawner? spawner;
    private RoutineHandle? pingRoutine;
    private RoutineHandle? handoverRoutine;
    private readonly WaitSeconds pingSampleWait = new(1f);

    protected override void OnCreate() => spawner = GetComponent<PlayerSpawner>();

    /// <summary>A local game (the spawner's view of it, else the client's) has no room to keep.</summary>
    private bool Offline => spawner.Exists() ? spawner!.IsLocalGame() : Client.OfflineMode;

    public void StartPingRoutine() => pingRoutine = StartRoutine(PingAverageRoutine());

    public void StartHandoverRoutine()
    {
        StopRoutine(handoverRoutine);
        handoverRoutine = StartRoutine(MasterHandoverRoutine());
    }

    public void StartPingRoutineIfIdle()
    {
        if (!pingRoutineRunning && !Offline && IsActiveAndEnabled) StartPingRoutine();
    }

    public override void OnMasterClientSwitched(Player newMaster)
    {
        if (newMaster.IsLocal) StartPingRoutineIfIdle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutines();
    }

    public void StopRoutines()
    {
        StopRoutine(pingRoutine);
        StopRoutine(handoverRoutine);
        pingRoutine = handoverRoutine = null;
    }

    private int CurrentRoundTrip() => RoundTripSource?.Invoke() ?? Client.Ping;

    private IEnumerator PingAverageRoutine()
    {
        var client = Client;
        if (Offline || client.OfflineMode) yield break;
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
