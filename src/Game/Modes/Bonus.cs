using System.Collections;
using System.Globalization;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Machines;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Modes;

/// <summary>
/// A networked pickup that falls out of a dying unit's wreck and lies on the ground for a while. The master's copy
/// decides who touched it, flies it into that machine and names the machine in <see cref="RecieveBonusRPCName"/>;
/// the client controlling that machine applies the effect, and the pickup's owner removes it from the room. When that
/// client is not the owner it reports the outcome with <see cref="BonusOutcomeRPCName"/>, so a failed effect leaves the
/// pickup to expire on its owner rather than being removed as if it had been received.
/// </summary>
public class Bonus : RealtimeBehaviour, INetObservable, ITriggerEnterHandler
{
    public enum BonusKind
    {
        health = 0,
        ammo_rocket = 1,
        ammo_energy = 2,
        ammo_drone = 3,
        force_field = 4,
        crystals = 5,
    }

    public const string RecieveBonusRPCName = "RecieveBonusRPC";
    public const string BonusOutcomeRPCName = "BonusOutcomeRPC";
    /// <summary>
    /// How long the owner waits for a remote toucher's outcome before removing the pickup anyway: a client that has
    /// left, or one that does not report, would otherwise leave it lying on the machine until it expires.
    /// </summary>
    public const float OutcomeWait = 5f;
    /// <summary>Below this distance to the toucher the master hands the pickup over.</summary>
    public const float HandOverDistance = 0.7f;
    public const float FlyInRate = 10f;
    public const float GroundRayLength = 10f;
    public const float LaunchImpulse = 10f;

    public BonusKind kind;
    public float followSpeed = 5f;
    public float lifeTime = 30f;
    public int ammoAmount = 20;
    public int droneSpecialNumber = 1;
    public int crystalAmount = 1;

    [NonSetting] public Transform? toucher;
    [NonSetting] public Transform? ownTransform;
    [NonSetting] public CharacterStats? toucherStats;
    [NonSetting] public IUnitNetwork? toucherAgent;
    [NonSetting] public WeaponManager? toucherWeapons;
    [NonSetting] public Vector3 receivedPosition;
    [NonSetting] public NetView? toucherView;
    [NonSetting] public bool isMaster;
    [NonSetting] public bool received;
    [NonSetting] public bool destroyed;
    /// <summary>The master has sent the hand-over for its toucher; it is sent once.</summary>
    [NonSetting] public bool handOverSent;
    /// <summary>The owner has handed the pickup to another client's machine and waits for that client's outcome.</summary>
    [NonSetting] public bool awaitingOutcome;
    [NonSetting] public float outcomeWaited;

    private NetView? view;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        toucher = null;
        awaitingOutcome = false;
        ownTransform = Transform;
        StopAllRoutines();
        StartRoutine(StartLifeRoutine());
        var position = Transform.Position;
        if (Physics.Raycast(position, -Vector3.UnitY, out var hit, GroundRayLength))
            Transform.Position = new Vector3(position.X, hit.Point.Y + 1f, position.Z);
        var random = Host.Random;
        var direction = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        GetComponent<RigidBody>()?.AddImpulse(direction * LaunchImpulse);
    }

    protected override void OnStart() => RefreshMaster();

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    public override void OnMasterClientSwitched(Player newMaster) => RefreshMaster();

    private void RefreshMaster() => isMaster = !Client.InRoom || Client.OfflineMode || Client.IsMasterClient;

    /// <summary>Only player machines collect; the first one stays recorded.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (toucher != null || !other.Exists()) return;
        var root = other.Transform.Root.SceneObject;
        var touchView = other.SceneObject.GetComponent<NetView>() ?? root.GetComponent<NetView>();
        if (touchView == null || !IsPlayerMachine(touchView.SceneObject)) return;
        SetToucher(touchView);
    }

    private static bool IsPlayerMachine(SceneObject obj) =>
        obj.GetComponent<PlayerController>() != null || obj.Transform.Root.SceneObject.GetComponent<PlayerController>() != null;

    private void SetToucher(NetView touchView)
    {
        toucherView = touchView;
        toucher = touchView.Transform.Root;
        var root = toucher.SceneObject;
        toucherAgent = root.GetComponent<IUnitNetwork>();
        toucherStats = root.GetComponent<CharacterStats>();
        toucherWeapons = root.GetComponent<WeaponManager>();
    }

    private bool IsOwner => view == null || !Client.InRoom || Client.OfflineMode || view.IsMine;

    public LifeRoutine StartLifeRoutine() => new(this);

    /// <summary>Copies follow the owner's position, the master flies the pickup in, and the owner removes it when its time is up.</summary>
    public sealed class LifeRoutine : IEnumerator
    {
        private readonly Bonus bonus;
        public float lifetime;
        private bool started;

        public LifeRoutine(Bonus bonus) => this.bonus = bonus;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                lifetime = 0f;
            }
            float dt = GameClock.Current.DeltaTime;
            var t = bonus.Transform;
            if (!bonus.isMaster)
            {
                if (bonus.receivedPosition != Vector3.Zero)
                    t.Position = Vector3.Lerp(t.Position, bonus.receivedPosition, Math.Clamp(bonus.followSpeed * dt, 0f, 1f));
            }
            else if (bonus.toucher.Exists() && !bonus.handOverSent)
            {
                var target = bonus.toucher!.Position;
                t.Position = Vector3.Lerp(t.Position, target, Math.Clamp(FlyInRate * dt, 0f, 1f));
                if (Vector3.Distance(t.Position, target) < HandOverDistance) bonus.SendHandOver();
            }
            if (bonus.awaitingOutcome)
            {
                bonus.outcomeWaited += dt;
                if (bonus.outcomeWaited > OutcomeWait && bonus.IsOwner && !bonus.destroyed)
                {
                    bonus.awaitingOutcome = false;
                    bonus.DestroyOverNetwork();
                }
            }
            // The life count goes on after a hand-over, so a pickup whose effect failed still expires.
            lifetime += dt;
            if (lifetime > bonus.lifeTime && bonus.IsOwner && !bonus.destroyed) bonus.DestroyOverNetwork();
            return true;
        }

        public void Reset() { }
    }

    private void SendHandOver()
    {
        handOverSent = true;
        int toucherId = toucherView.Exists() ? toucherView!.ViewId : 0;
        if (view.Exists() && Client.InRoom && !Client.OfflineMode && view!.ViewId != 0)
            view.Rpc(RecieveBonusRPCName, RpcTarget.All, toucherId);
        else RecieveBonusRPC(toucherView);
    }

    /// <summary>The master's hand-over as received: only the master may send it, and it names the chosen machine's view.</summary>
    [NetRpc]
    private void RecieveBonusRPC(int toucherViewId, NetMessageInfo info)
    {
        var room = Client.CurrentRoom;
        if (!Client.OfflineMode && room != null && info.SenderActor != room.MasterClientId)
        {
            Log.Warning(RecieveBonusRPCName + " from player " + info.SenderActor.ToString(CultureInfo.InvariantCulture) + ", who is not the master, was ignored.");
            return;
        }
        var chosen = toucherViewId != 0 ? Client.FindView(toucherViewId) : null;
        RecieveBonusRPC(chosen.Exists() && IsPlayerMachine(chosen!.SceneObject) ? chosen : null);
    }

    /// <summary>
    /// Hands the pickup to <paramref name="chosen"/>. The client controlling it applies the effect; every other client
    /// only marks it received. A failed effect is logged and leaves the pickup unreceived here, to expire on its owner.
    /// An owner that does not control the chosen machine removes the pickup once that machine's client reports success.
    /// </summary>
    public void RecieveBonusRPC(NetView? chosen)
    {
        if (received) return;
        if (chosen != null && chosen != toucherView) SetToucher(chosen);
        bool local = !Client.InRoom || Client.OfflineMode;
        bool mine = chosen != null && toucher.Exists() && (chosen.IsMine || local);
        if (mine)
        {
            bool applied = Apply();
            if (!IsOwner && view.Exists() && view!.ViewId != 0) view.Rpc(BonusOutcomeRPCName, RpcTarget.Others, applied);
            if (!applied) return;
        }
        received = true;
        if (!IsOwner || destroyed) return;
        if (mine || chosen == null) DestroyOverNetwork();
        else
        {
            awaitingOutcome = true;
            outcomeWaited = 0f;
        }
    }

    /// <summary>
    /// The chosen machine's client reports whether the effect took. Only the owner acts on it, and only when it comes
    /// from the client that controls the machine the pickup was handed to.
    /// </summary>
    [NetRpc]
    private void BonusOutcomeRPC(bool applied, NetMessageInfo info)
    {
        if (!awaitingOutcome || !IsOwner || destroyed) return;
        if (!toucherView.Exists() || info.SenderActor != toucherView!.OwnerActorNumber)
        {
            Log.Warning(BonusOutcomeRPCName + " from player " + info.SenderActor.ToString(CultureInfo.InvariantCulture) + ", who does not control the toucher, was ignored.");
            return;
        }
        awaitingOutcome = false;
        if (applied) DestroyOverNetwork();
        else Log.Warning("Pickup " + kind + " failed on player " + info.SenderActor.ToString(CultureInfo.InvariantCulture) + "; it stays until it expires.");
    }

    private bool Apply()
    {
        try
        {
            switch (kind)
            {
                case BonusKind.health: Required(toucherStats, "stats").HealByBonus(); break;
                case BonusKind.ammo_rocket: Required(toucherWeapons, "weapons").AddAmmo(WeaponManager.WeaponCategory.Explosive, ammoAmount, true); break;
                case BonusKind.ammo_energy: Required(toucherWeapons, "weapons").AddAmmo(WeaponManager.WeaponCategory.Energy, ammoAmount, true); break;
                case BonusKind.ammo_drone: Required(toucherWeapons, "weapons").AddSpecialCharge(droneSpecialNumber, true); break;
                case BonusKind.force_field: Required(toucherStats, "stats").ActivateForceField(); break;
                case BonusKind.crystals: Required(toucherStats, "stats").RaiseBonusReceived(crystalAmount); break;
                default: throw new InvalidOperationException("unknown kind " + (int)kind);
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Pickup " + kind + " could not be applied; it stays until it expires: " + e.Message);
            return false;
        }
    }

    private static T Required<T>(T? part, string what) where T : Component =>
        part.Exists() ? part : throw new InvalidOperationException("the touching machine has no " + what);

    private void DestroyOverNetwork()
    {
        destroyed = true;
        // The registry removes a network-made pickup on every client and a local one here.
        Client.Destroy(SceneObject);
    }

    /// <summary>The owner streams the position; a copy keeps it for following.</summary>
    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (stream.IsWriting) { stream.Write(Transform.Position); return; }
        if (IsOwner || !stream.HasMoreToRead) return;
        var p = stream.ReadVector3();
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) receivedPosition = p;
    }
}
