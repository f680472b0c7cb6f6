using Steelborne.Core;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The stepper of plain straight projectiles: one persistent component per host moves every enabled
/// <see cref="BulletSlow"/> once per frame, instead of one update call per projectile.
/// </summary>
public sealed class UpdateManager : Component
{
    public const string ObjectName = "[Stepper] UpdateManager";

    public readonly List<BulletSlow> registeredBullets = new(1024);

    /// <summary>Index of the entry being stepped during a pass, else -1; removals at or before it move it back.</summary>
    private int cursor = -1;

    protected override void OnCreate() => Service<SceneServices>().Register(this);

    protected override void OnDestroy() => Service<SceneServices>().Unregister(this);

    /// <summary>The host's stepper: the registered one, else one in the loaded scenes, else a new persistent one.</summary>
    public static UpdateManager GetInstance()
    {
        var services = SceneServices.Current;
        var found = services.Find<UpdateManager>() ?? Runtime.FindFirst<UpdateManager>();
        if (found != null)
        {
            services.Register(found);
            return found;
        }
        var obj = new SceneObject(ObjectName);
        Runtime.DontDestroyOnLoad(obj);
        return obj.AddComponent<UpdateManager>();
    }

    public static void Register(BulletSlow bullet) => GetInstance().AddBullet(bullet);

    public static void Unregister(BulletSlow bullet) => SceneServices.Current.Find<UpdateManager>()?.RemoveBullet(bullet);

    public void AddBullet(BulletSlow bullet) => registeredBullets.Add(bullet);

    public void RemoveBullet(BulletSlow bullet)
    {
        int i = registeredBullets.IndexOf(bullet);
        if (i < 0) return;
        registeredBullets.RemoveAt(i);
        // The entry behind a removed one moves up into its index; step it rather than skip it.
        if (i <= cursor) cursor--;
    }

    protected override void OnUpdate()
    {
        // The live list: projectiles leaving during the pass are not skipped over, newcomers are reached.
        for (cursor = 0; cursor < registeredBullets.Count; cursor++) registeredBullets[cursor].Step();
        cursor = -1;
    }
}
