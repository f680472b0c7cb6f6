using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// Replication of one unit: its owner and team, whether this client controls it, the state stream (health,
/// shield, weapon, turret, team, firing), its remote procedures (shots, death, abilities) and the creation of the
/// child units that the host's child-unit rule (<see cref="IChildUnits"/>) launches. It reaches the unit's gameplay
/// only through the small unit interfaces; deaths go to the host's kill rules (<see cref="INotifyKilled"/>) and the
/// unit's drops (<see cref="IDeathDrops"/>). The unit's template lists this component in its view's observed components.
/// </summary>
public sealed class NetworkAgent : RealtimeBehaviour, IOnNetworkInstantiate, INetObservable, IUnitNetwork, IUnitInstantiator, IUnitRemoteState, IUnitShieldLevel, IUnitHackState
{
    public const int UnsetId = 10000;
    /// <summary>Player id a hacked unit reports, so it is nobody's.</summary>
    public const int SubstitutePlayerId = 1000;
    public const int DefaultHackerTeamId = 1000;
    public const int FullStateWriteCount = 5;
    public const string ShootRpc = "ShootRPC";
    public const string DeathRpc = "CharacterDeath";
    public const string AbilityRpc = "AbilityRPC";

    private const int NeverSentTeam = -1000000;
    private const float DeathRepeatWindow = 1f;
    private const int AngleSteps = 18000; // 360 degrees times the scale of 50
    // A shield level travels as trunc(level * 100 + 128) in a byte: -1.28 to 1.27 fit.
    private const float MinShieldLevel = -1.28f;
    private const float MaxShieldLevel = 1.27f;

    // ---- state (published by the unit's components, replicated to the others) ----
    [NonSetting] public bool haveMultipleWeapons;
    [NonSetting] public int playerId = UnsetId;
    [NonSetting] public int teamId = UnsetId;
    [NonSetting] public bool localControl;
    [NonSetting] public bool localGame;
    [NonSetting] public bool isPlayer;
    [NonSetting] public bool haveForceField;
    [NonSetting] public bool rotateWpOnlyHorizontal;
    [NonSetting] public float weaponPlatformRotationAngleHorizontal;
    [NonSetting] public float weaponPlatformRotationAngleVertical;
    [NonSetting] public short wpRotAngleHorCompr;
    [NonSetting] public short wpRotAngleVertCompr;
    [NonSetting] public byte activeVeaponNum;

    private short health;
    private short maxHealth;
    private byte shieldByte = 100;
    private bool firing;
    private bool firedMarker;
    private int materialId;
    private bool hacked;
    private int hackerTeamId = DefaultHackerTeamId;
    private int hackerPlayerId = SubstitutePlayerId;

    // writer's last-sent copies (on a replica: the values of the previous read)
    private short sentHealth;
    private short sentMaxHealth;
    private byte sentShield;
    private byte sentWeapon;
    private short sentYaw;
    private short sentPitch;
    private int sentTeam = NeverSentTeam;
    private readonly bool[] changeFlags = new bool[8];
    private byte lastFlags;
    private int fullStateWritesLeft;
    private bool noTransformAgent;

    private bool dying;
    private float dyingTime;
    private bool killScored;
    private bool bonusesDropped;
    private bool warnedMalformed;
    private bool warnedForeign;
    private bool warnedKiller;

    private RealtimeClient? client;
    private NetView? view;
    private IUnitHealth? stats;
    private Component? playerController;
    private IUnitWeapons? weaponManager;
    private IUnitAbilities? abilitiesManager;
    private IUnitColours? materialManager;
    private IUnitPerks? perksManager;
    private IUnitParts? componentFinder;
    private IMovingSpeedSource? movingMetrics;
    private IUnitAi? ai;
    private NetworkTransformAgent? transformAgent;
    private IUnitShield? forceFieldNetworked;
    private IUnitShield? forceFieldSimple;
    private SceneObject? lastChild;
    private INotifyKilled? killRules;
    private IChildUnits? childUnits;

    private readonly EventsAgregator.FullStateRequestHandler fullStateHandler;

    public NetworkAgent() => fullStateHandler = RequestFullState;

    public byte LastFlags => lastFlags;
    public int FullStateWritesLeft => fullStateWritesLeft;
    public bool IsDying => dying;
    public bool KillScored => killScored;
    public int MaterialId => materialId;
    public byte ShieldByte => shieldByte;
    public SceneObject? LastChild => lastChild;
    public NetView? View => view;

    protected override void OnCreate()
    {
        client = RealtimeSystem.ClientOf(Host);
        view = GetComponent<NetView>() ?? GetComponentInParent<NetView>();
        stats = GetComponent<IUnitHealth>();
        playerController = GetComponent<IPlayerControl>() as Component;
        weaponManager = GetComponent<IUnitWeapons>();
        materialManager = GetComponent<IUnitColours>();
        perksManager = GetComponent<IUnitPerks>();
        componentFinder = GetComponent<IUnitParts>();
        movingMetrics = GetComponent<IMovingSpeedSource>();
        ai = GetComponent<IUnitAi>();
        killRules = Host.Services.Find<INotifyKilled>();
        childUnits = Host.Services.Find<IChildUnits>();
        bonusesDropped = false;

        if (Live(stats))
        {
            // The maximum too: a copy that read 0 as its maximum would cap its health at 0 on taking control.
            health = SaturateToInt16(stats!.DesignedMaxHealth);
            maxHealth = health;
        }
        haveForceField = Live(componentFinder) && componentFinder!.HasForceField;

        if (IsLocalSession || view == null)
        {
            // Without a room (or a view) nothing travels: this client runs the unit.
            localGame = true;
            localControl = true;
        }
        else
        {
            localGame = false;
            localControl = view.IsMine;
        }
        if (ObjectFinder.IsSpecialScene())
        {
            localGame = true;
            localControl = true;
        }

        // The player control is often still off here (the spawner switches it on after creation, copies keep it
        // off); it marks a player's machine unless a computer control drives the unit instead.
        isPlayer = playerController != null && playerController.SceneObject.ActiveInHierarchy
            && (playerController.Enabled || ai is not Component aiPart || !aiPart.Enabled);
        if (playerController != null) rotateWpOnlyHorizontal = true;
        else if (ai != null) rotateWpOnlyHorizontal = ai.RotatesWeaponOnlyHorizontally;
    }

    /// <summary>A unit part found through its interface is missing when it is gone, as components are.</summary>
    private static bool Live([NotNullWhen(true)] object? part) => part is Component c && c.IsAlive;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventsAgregator.SubscribeFullStateRequest(fullStateHandler);
    }

    protected override void OnDisable()
    {
        EventsAgregator.UnsubscribeFullStateRequest(fullStateHandler);
        StopAllRoutines();
        base.OnDisable();
    }

    private bool IsLocalSession
    {
        get
        {
            var c = client!;
            return c.OfflineMode || c.CurrentRoom == null || c.CurrentRoom.IsOffline;
        }
    }

    // ---- accessors ----

    public int GetPlayerId() => playerId;
    public int GetTeamId() => teamId;
    public bool IsLocallyControlled() => localControl;
    public float GetHealth() => health;
    public float GetMaxHealth() => maxHealth;
    public void SetActiveWeapon(byte number) => activeVeaponNum = number;
    public byte GetActiveWeapon() => activeVeaponNum;
    public bool IsFiring() => firing;
    public bool IsPlayerUnit => isPlayer;
    bool IUnitNetwork.HaveMultipleWeapons { set => haveMultipleWeapons = value; }
    public IUnitShield? GetForceFieldNetworked() => forceFieldNetworked;
    public void SetForceFieldNetworked(IUnitShield? field) => forceFieldNetworked = field;
    public IUnitShield? GetForceFieldSimple() => forceFieldSimple;
    public void SetForceFieldSimple(IUnitShield? field) => forceFieldSimple = field;
    public void SetHacked(bool value) => hacked = value;
    public void SetHackerTeamId(int team) => hackerTeamId = team;
    /// <summary>The player credited with a hacked unit's shots (the substitute id until a hacker is named).</summary>
    public void SetHackerPlayerId(int player) => hackerPlayerId = player;
    public bool IsHacked => hacked;
    public string GetOwnerNickName() => view?.Owner?.NickName ?? string.Empty;

    /// <summary>Whole units; values beyond the 16-bit range saturate instead of wrapping to the other sign.</summary>
    public void SetHealth(float value) => health = SaturateToInt16(value);

    public void SetMaxHealth(float value) => maxHealth = SaturateToInt16(value);

    /// <summary>Levels outside what the byte can carry (-1.28 to 1.27) are clamped rather than wrapped.</summary>
    public void SetForceFieldLevel(float level)
    {
        if (float.IsNaN(level)) level = 0f;
        level = Math.Clamp(level, MinShieldLevel, MaxShieldLevel);
        shieldByte = (byte)((int)(level * 100f + 128f) & 0xFF);
    }

    public float GetForceFieldLevel() => (shieldByte - 128) / 100f;

    public void SetTurretRotation(Quaternion rotation)
    {
        var euler = Quat.ToEuler(rotation);
        weaponPlatformRotationAngleHorizontal = euler.Y;
        weaponPlatformRotationAngleVertical = euler.X;
        wpRotAngleHorCompr = CompressAngle(euler.Y);
        wpRotAngleVertCompr = CompressAngle(euler.X);
    }

    public void SetTurretYaw(float degrees)
    {
        weaponPlatformRotationAngleHorizontal = degrees;
        wpRotAngleHorCompr = CompressAngle(degrees);
    }

    public float GetTurretYaw()
    {
        weaponPlatformRotationAngleHorizontal = wpRotAngleHorCompr / NetworkPackingHelper.ValueScale;
        return weaponPlatformRotationAngleHorizontal;
    }

    public Quaternion GetTurretRotation()
    {
        weaponPlatformRotationAngleVertical = wpRotAngleVertCompr / NetworkPackingHelper.ValueScale;
        weaponPlatformRotationAngleHorizontal = wpRotAngleHorCompr / NetworkPackingHelper.ValueScale;
        return Quat.Euler(weaponPlatformRotationAngleVertical, weaponPlatformRotationAngleHorizontal, 0f);
    }

    public void SetFiring(bool value)
    {
        if (value == firing) return;
        firing = value;
        if (value) firedMarker = true;
    }

    public int GetEffectiveTeamId() => hacked ? hackerTeamId : teamId;
    public int GetEffectivePlayerId() => hacked ? hackerPlayerId : playerId;

    public void SetTeamId(int team)
    {
        teamId = team;
        if (Live(stats)) stats!.RegisterSearchable();
    }

    public void SetIds(int player, int team)
    {
        if (!localControl) return;
        playerId = player;
        SetTeamId(team);
        if (Live(stats)) stats!.RegisterSearchable();
    }

    public void SetMaterialId(int id)
    {
        materialId = id;
        if (Live(materialManager)) materialManager!.SetDefaultMaterial(id);
    }

    public void ApplyPerk(int perk)
    {
        if (Live(perksManager)) perksManager!.ApplyPerk(perk);
    }

    public void RefreshForceFieldTeam()
    {
        if (Live(forceFieldNetworked)) forceFieldNetworked!.RefreshTeamLayer();
        if (Live(forceFieldSimple)) forceFieldSimple!.RefreshTeamLayer();
    }

    // ---- creation ----

    public void OnNetworkInstantiate(NetMessageInfo info)
    {
        var data = (info.View ?? view)?.InstantiationData ?? Array.Empty<NetValue>();
        bool roomObject = view != null && view.IsRoomObject;
        if (data.Length > 0 && TryInt(data[0], out int id)) playerId = id;
        if (!roomObject && !localGame && info.Sender != null && int.TryParse(info.Sender.UserId, out int creatorId) && creatorId != playerId)
        {
            // Online a player's id is its user id, and its machine belongs to the player who made it, whatever id
            // the data claims. (Offline the local player is 0.)
            if (data.Length > 0) Log.Warning("[net] " + Name + " claimed player id " + playerId + "; its creator is " + creatorId);
            playerId = creatorId;
        }

        if (roomObject)
        {
            if (data.Length > 1 && TryInt(data[1], out int team)) SetTeamId(team);
        }
        else if (info.Sender != null && info.Sender.CustomProperties.TryGetValue(GlobalConstants.TeamPropertyKey, out var teamValue)
                 && TryInt(teamValue, out int ownerTeam))
        {
            SetTeamId(ownerTeam);
        }

        if (data.Length > 2 && TryInt(data[2], out int material)) SetMaterialId(material);
        if (data.Length > 3 && TryInt(data[3], out int perk)) ApplyPerk(perk);

        if (Live(stats))
        {
            stats!.Setup();
            stats.RegisterSearchable();
        }
    }

    private static bool TryInt(in NetValue value, out int result)
    {
        switch (value.Type)
        {
            case WireType.Int32: result = value.AsInt32; return true;
            case WireType.Int16: result = value.AsInt16; return true;
            case WireType.Byte: result = value.AsByte; return true;
            default: result = 0; return false;
        }
    }

    // ---- state stream ----

    public void OnSerializeView(NetStream stream, NetMessageInfo info) => SerializeState(stream, info);

    public void SerializeState(NetStream stream, NetMessageInfo info)
    {
        if (stream.IsWriting)
        {
            WriteState().WriteTo(stream);
            return;
        }
        // The whole record is read first, so the next observed component starts where this one ends.
        var record = UnitStateRecord.ReadFrom(stream);
        if (!IsFromOwner(info)) return;
        ReadState(record);
    }

    /// <summary>The owner's write of one tick: the changed fields (all of them during a full-state run).</summary>
    public UnitStateRecord WriteState()
    {
        var f = changeFlags;
        f[UnitStateRecord.FiringBit] = firing || firedMarker;
        f[UnitStateRecord.HealthBit] = health != sentHealth;
        f[UnitStateRecord.MaxHealthBit] = maxHealth != sentMaxHealth;
        f[UnitStateRecord.ShieldBit] = shieldByte != sentShield;
        f[UnitStateRecord.WeaponBit] = activeVeaponNum != sentWeapon;
        f[UnitStateRecord.YawBit] = wpRotAngleHorCompr != sentYaw;
        f[UnitStateRecord.PitchBit] = wpRotAngleVertCompr != sentPitch;
        f[UnitStateRecord.TeamBit] = teamId != sentTeam;

        firedMarker = false;
        sentHealth = health;
        sentMaxHealth = maxHealth;
        sentShield = shieldByte;
        sentWeapon = activeVeaponNum;
        sentYaw = wpRotAngleHorCompr;
        sentPitch = wpRotAngleVertCompr;
        sentTeam = teamId;

        if (fullStateWritesLeft > 0)
        {
            fullStateWritesLeft--;
            for (int i = 1; i < 8; i++) f[i] = true;
        }
        if (!haveMultipleWeapons) f[UnitStateRecord.WeaponBit] = false;
        if (!haveForceField) f[UnitStateRecord.ShieldBit] = false;
        if (rotateWpOnlyHorizontal) f[UnitStateRecord.PitchBit] = false;

        lastFlags = NetworkPackingHelper.PackBoolsToByte(f);
        return new UnitStateRecord
        {
            Flags = lastFlags,
            Health = health,
            MaxHealth = maxHealth,
            Shield = shieldByte,
            Weapon = activeVeaponNum,
            Yaw = wpRotAngleHorCompr,
            Pitch = wpRotAngleVertCompr,
            Team = teamId,
        };
    }

    /// <summary>
    /// Applies a record read on a replica. Values no sound writer sends are not taken: a maximum health below 1,
    /// a weapon number the machine lacks; health is kept within 0 and the maximum, turret angles within a turn.
    /// </summary>
    public void ReadState(in UnitStateRecord record)
    {
        lastFlags = record.Flags;
        firing = record.Has(UnitStateRecord.FiringBit);
        if (record.Has(UnitStateRecord.MaxHealthBit))
        {
            if (record.MaxHealth >= 1) maxHealth = record.MaxHealth;
            else WarnMalformed("maximum health " + record.MaxHealth);
        }
        if (record.Has(UnitStateRecord.HealthBit)) health = record.Health;
        if (health < 0) health = 0;
        if (maxHealth >= 1 && health > maxHealth) health = maxHealth;
        if (record.Has(UnitStateRecord.ShieldBit)) shieldByte = record.Shield;
        if (record.Has(UnitStateRecord.WeaponBit))
        {
            if (!Live(weaponManager) || weaponManager!.HasWeaponNumber(record.Weapon)) activeVeaponNum = record.Weapon;
            else WarnMalformed("weapon number " + record.Weapon);
        }
        if (record.Has(UnitStateRecord.YawBit)) wpRotAngleHorCompr = WrapCompressed(record.Yaw);
        if (record.Has(UnitStateRecord.PitchBit)) wpRotAngleVertCompr = WrapCompressed(record.Pitch);
        if (record.Has(UnitStateRecord.TeamBit)) SetTeamId(record.Team);

        if (health != sentHealth || maxHealth != sentMaxHealth || record.Has(UnitStateRecord.HealthBit) || record.Has(UnitStateRecord.MaxHealthBit))
        {
            if (Live(stats)) stats!.ChangeHealth(0f);
        }
        sentHealth = health;
        sentMaxHealth = maxHealth;
    }

    private void WarnMalformed(string what)
    {
        if (warnedMalformed) return;
        warnedMalformed = true;
        Log.Warning("[net] Unit state of " + Name + " carried an impossible " + what + "; ignored");
    }

    /// <summary>Makes the next writes carry every field (and the position agent full positions); owner only.</summary>
    public void RequestFullState()
    {
        if (view == null || !view.IsMine || client == null || !client.InRoom) return;
        fullStateWritesLeft = FullStateWriteCount;
        if (noTransformAgent) return;
        if (!transformAgent.Exists()) transformAgent = GetComponent<NetworkTransformAgent>();
        if (transformAgent.Exists()) transformAgent!.ForceFullPositionUpdates(true);
        else noTransformAgent = true;
    }

    // ---- room callbacks ----

    public override void OnPlayerEnteredRoom(Player player) => RequestFullState();

    public override void OnMasterClientSwitched(Player newMaster)
    {
        if (view == null || !view.IsRoomObject || client == null) return;
        bool master = client.IsMasterClient;
        if (localControl == master) return;
        localControl = master;
        localGame = IsLocalSession;
        if (Live(ai)) ai!.RefreshAuthority();
        if (Live(stats)) stats!.OnOwnershipChanged();
        RefreshForceFieldTeam();
        if (Live(weaponManager)) weaponManager!.OnOwnershipChanged();
        if (Live(movingMetrics)) movingMetrics!.RefreshOwnership();
        RequestFullState();
    }

    // ---- remote procedures ----

    /// <summary>True for a message from the client that controls the unit now (or for anything in a local game).</summary>
    private bool IsFromOwner(in NetMessageInfo info)
    {
        if (localGame || view == null) return true;
        return info.SenderActor == view.OwnerActorNumber;
    }

    private void DropForeign(string what, in NetMessageInfo info)
    {
        // Once per unit: a misbehaving client must not fill the log.
        if (warnedForeign) return;
        warnedForeign = true;
        Log.Warning("[net] " + what + " for " + Name + " from #" + info.SenderActor + ", who does not control it; dropped");
    }

    public void SendShot(byte shooterId, Quaternion rotation, Vector3 position)
    {
        if (!localControl || localGame || view == null) return;
        var euler = Quat.ToEuler(rotation);
        view.Rpc(ShootRpc, RpcTarget.Others, shooterId,
            NetworkPackingHelper.ScaleToInt16(euler.X), NetworkPackingHelper.ScaleToInt16(euler.Y), NetworkPackingHelper.ScaleToInt16(euler.Z),
            NetworkPackingHelper.ScaleToInt16(position.X), NetworkPackingHelper.ScaleToInt16(position.Y), NetworkPackingHelper.ScaleToInt16(position.Z));
    }

    [NetRpc]
    private void ShootRPC(byte shooterId, short rx, short ry, short rz, short px, short py, short pz, NetMessageInfo info)
    {
        if (!IsFromOwner(info)) { DropForeign(ShootRpc, info); return; }
        float s = NetworkPackingHelper.ValueScale;
        var rotation = Quat.Euler(rx / s, ry / s, rz / s);
        var position = new Vector3(px / s, py / s, pz / s);
        if (Live(weaponManager)) weaponManager!.FireRemoteShot(shooterId, rotation, position);
    }

    public void SendAbility(int code, int argument)
    {
        if (!localControl || localGame || view == null) return;
        view.Rpc(AbilityRpc, RpcTarget.Others, code, argument);
    }

    [NetRpc]
    private void AbilityRPC(int code, int argument, NetMessageInfo info)
    {
        if (!IsFromOwner(info)) { DropForeign(AbilityRpc, info); return; }
        if (!Live(abilitiesManager)) abilitiesManager = GetComponent<IUnitAbilities>();
        if (Live(abilitiesManager)) abilitiesManager!.ActivateAbility(code, argument);
    }

    /// <summary>
    /// Switches the unit's shield on. Called directly by the pickup that touched the unit; deliberately not a remote
    /// procedure, so no other client can switch shields on.
    /// </summary>
    public void TurnOnForceField()
    {
        if (Live(stats)) stats!.ActivateForceField();
    }

    /// <summary>The unit's health reached zero: its owner announces the death to everyone once.</summary>
    public void Die(int killerId)
    {
        // A copy waits for its owner's announcement; it is not marked dying, so taking control later still works.
        if (!localGame && (view == null || !view.IsMine)) return;
        float now = Host.Clock.Time;
        if (dying && now - dyingTime < DeathRepeatWindow) return;
        dying = true;
        dyingTime = now;
        DropBonuses();
        if (localGame) HandleDeath(killerId);
        else view!.Rpc(DeathRpc, RpcTarget.All, killerId);
    }

    [NetRpc]
    private void CharacterDeath(int killerId, NetMessageInfo info)
    {
        if (!IsFromOwner(info)) { DropForeign(DeathRpc, info); return; }
        HandleDeath(KnownKiller(killerId, info));
    }

    /// <summary>
    /// The killer as the victim's owner names it, when that is somebody who can kill in this room: one of its players
    /// or a computer side (the computer, the neutral fillers, the bases' negative owners, the unset id). Any other id
    /// is scored as a kill by the computer, so it credits nobody and shows no unknown name.
    /// </summary>
    private int KnownKiller(int killerId, in NetMessageInfo info)
    {
        if (killerId < 0 || killerId is GlobalConstants.ComputerOwnerId or GlobalConstants.NeutralOwnerId or UnsetId) return killerId;
        var room = client?.CurrentRoom;
        if (room == null || localGame) return killerId;
        var players = room.Players;
        for (int i = 0; i < players.Count; i++)
        {
            // A player's id is its numeric user id, 0 when it has none.
            int id = int.TryParse(players[i].UserId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            if (id == killerId) return killerId;
        }
        if (!warnedKiller)
        {
            warnedKiller = true;
            Log.Warning("[net] " + DeathRpc + " for " + Name + " from #" + info.SenderActor.ToString(CultureInfo.InvariantCulture)
                + " names killer " + killerId.ToString(CultureInfo.InvariantCulture) + ", who is not in the room; scored as the computer's");
        }
        return GlobalConstants.ComputerOwnerId;
    }

    private void HandleDeath(int killerId)
    {
        if (Live(stats)) stats!.PlayDeath();
        if (!killScored)
        {
            // Marked first: a failure while scoring must not let a repeated death score again.
            killScored = true;
            AwardKill(killerId);
        }
        if (localGame) Runtime.Destroy(SceneObject);
        else if (view != null && view.IsMine && client != null) client.Destroy(view);
    }

    private void DropBonuses()
    {
        if (bonusesDropped) return;
        bonusesDropped = true;
        var drops = Transform.Root.SceneObject.GetComponent<IDeathDrops>();
        if (drops != null) drops.DropAt(Transform.Position, Transform.Rotation);
    }

    /// <summary>Hands a death to the host's kill rules, for its local player; runs once per unit.</summary>
    public void AwardKill(int killerId)
    {
        int killScore = Live(stats) ? stats!.GetKillScore() : 0;
        int killReward = Live(stats) ? stats!.GetKillReward() : 0;
        killRules?.Killed(new UnitKill(killerId, playerId, teamId, isPlayer, killScore, killReward));
    }

    // ---- child units ----

    /// <summary>Launches a child unit (a drone) by the host's child-unit rule, which asks this agent to create it.</summary>
    public SceneObject? SpawnChildUnit(string templateName, bool protector, Vector3 position, Quaternion rotation)
    {
        var child = childUnits?.SpawnChildUnit(SceneObject, templateName, protector, position, rotation);
        if (child != null) lastChild = child;
        return child;
    }

    int IUnitInstantiator.ColourSetId => materialId;

    SceneObject? IUnitInstantiator.InstantiateOwned(string templateName, Vector3 position, Quaternion rotation, int colourSet)
    {
        if (client == null) return null;
        materialId = colourSet;
        if (client.CurrentRoom != null)
        {
            var data = new NetValue[] { playerId, teamId, materialId };
            return view != null && view.IsRoomObject
                ? client.InstantiateRoomObject(templateName, position, rotation, data)
                : client.Instantiate(templateName, position, rotation, data);
        }
        // No room: made here, and given its ids directly.
        var template = Resources.LoadByNetworkName(templateName) ?? Resources.Load(templateName);
        var child = template != null ? Runtime.Instantiate(template, position, rotation) : null;
        var childNetwork = child?.GetComponent<IUnitNetwork>();
        if (childNetwork != null)
        {
            childNetwork.SetIds(playerId, teamId);
            childNetwork.SetMaterialId(materialId);
        }
        return child;
    }

    // ---- value forms ----

    private static short SaturateToInt16(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= short.MaxValue) return short.MaxValue;
        if (value <= short.MinValue) return short.MinValue;
        return (short)(int)value;
    }

    /// <summary>trunc(angle * 50) of the angle taken into [0, 360), so any angle fits 0..17999.</summary>
    public static short CompressAngle(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        int v = (int)(d * NetworkPackingHelper.ValueScale);
        return (short)(v >= AngleSteps ? v - AngleSteps : v);
    }

    private static short WrapCompressed(short value)
    {
        int v = value % AngleSteps;
        if (v < 0) v += AngleSteps;
        return (short)v;
    }
}
