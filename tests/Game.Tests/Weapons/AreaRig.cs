using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Machines on the machines' layer and pooled area projectiles, on one headless host.</summary>
public sealed class AreaRig : IDisposable
{
    public const int MachineLayer = 11;
    public readonly WeaponRig Weapons = new();

    public void Dispose() => Weapons.Dispose();

    public void Step(int frames = 1, float dt = WeaponRig.Frame) => Weapons.Host.StepFrames(frames, dt);

    /// <summary>A replicated unit of <paramref name="team"/> with a 1-unit box, on the machines' layer.</summary>
    public CharacterStats Machine(int team, Vector3 at, float health = 1000f)
    {
        var unit = Weapons.Unit(team, at, health);
        unit.SceneObject.Layer = MachineLayer;
        return unit;
    }

    /// <summary>A pooled template with <typeparamref name="T"/> set up by <paramref name="configure"/>.</summary>
    public SceneObject Template<T>(string name, Action<T> configure, Action<SceneObject>? build = null) where T : Bullet, new()
    {
        Weapons.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate(name);
        build?.Invoke(t);
        t.AddComponent(configure);
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    /// <summary>Spawns a copy at <paramref name="at"/> and sets it up as a shot of <paramref name="team"/>.</summary>
    public T Fire<T>(SceneObject template, Vector3 at, int team = 1, float damage = 100f, Quaternion? rotation = null) where T : Bullet
    {
        var bullet = ObjectPoolShortcuts.Spawn(template, at, rotation ?? Quaternion.Identity).GetComponent<T>()!;
        bullet.Setup(team, team, damage);
        return bullet;
    }

    /// <summary>The colliders an area query on the machines' layer sees, in the query's order.</summary>
    public static Collider[] QueryOrder(Vector3 centre, float radius) => Physics.OverlapSphere(centre, radius, BulletArea.DefaultAreaMask);

    public static float Lost(CharacterStats unit) => unit.maxHealth - unit.health;
}
