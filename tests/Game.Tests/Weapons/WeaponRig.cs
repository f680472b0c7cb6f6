using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Small weapon scenes on one headless host: machines with barrels, projectile templates and target units.</summary>
public sealed class WeaponRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host = Core.GameTestHost.NewHost();

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>A straight projectile template with a small trigger sphere.</summary>
    public SceneObject Projectile(float damage = 10f, float speed = 60f, float range = 100f, string name = "Shot")
    {
        Host.MakeCurrent();
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<SphereCollider>(c => { c.radius = 0.1f; c.isTrigger = true; });
        t.AddComponent<BulletSlow>(b => { b.damage = damage; b.speed = speed; b.range = range; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    /// <summary>A machine root with one barrel per (weapon number, fire rate) pair, each a child in order.</summary>
    public WeaponManager Machine(SceneObject? bullet, params (int Number, int Rate)[] barrels) =>
        Machine(bullet, null, barrels);

    public WeaponManager Machine(SceneObject? bullet, Action<ShooterBullet>? configure, params (int Number, int Rate)[] barrels)
    {
        Host.MakeCurrent();
        var root = new SceneObject("Machine", active: false);
        for (int i = 0; i < barrels.Length; i++)
        {
            var (number, rate) = barrels[i];
            new SceneObject("Gun" + i, root).AddComponent<ShooterBullet>(g =>
            {
                g.weaponNumber = number;
                g.fireRate = rate;
                g.bulletTemplate = bullet;
                g.randomSpread = false;
                g.spreadY = 0f;
                configure?.Invoke(g);
            });
        }
        var manager = root.AddComponent<WeaponManager>();
        root.SetActive(true);
        return manager;
    }

    /// <summary>A replicated unit of a team with a box body, offline (this client controls it).</summary>
    public CharacterStats Unit(int team, Vector3 position, float health = 100f, bool agent = true, bool shield = false, int layer = 0)
    {
        Host.MakeCurrent();
        var root = new SceneObject("Unit" + team, active: false) { Layer = layer };
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        if (agent) root.AddComponent<NetView>();
        var stats = root.AddComponent<CharacterStats>(s => s.maxHealth = health);
        if (agent) root.AddComponent<NetworkAgent>();
        if (shield)
        {
            var field = new SceneObject("Field", root);
            field.AddComponent<SphereCollider>(c => c.radius = 2f);
            field.AddComponent<ForceFieldSimple>();
        }
        root.SetActive(true);
        if (agent) root.GetComponent<NetworkAgent>()!.SetIds(team, team);
        // Health travels with the hit only; start full.
        stats.health = health;
        return stats;
    }

    /// <summary>Makes the unit's bubble full size at once and last through the test.</summary>
    public static void KeepShield(CharacterStats unit)
    {
        var bubble = unit.GetComponentInChildren<ForceFieldSimple>()!;
        bubble.prewarmTimeMax = 0f;
        bubble.lifeTimeMax = 1e6f;
    }

    public static Collider BodyOf(CharacterStats unit) => unit.GetComponent<Collider>()!;

    public static Collider ShieldOf(CharacterStats unit) => unit.Transform.Find("Field")!.SceneObject.GetComponent<Collider>()!;
}
