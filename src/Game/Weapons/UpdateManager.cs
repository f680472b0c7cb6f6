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

    /// <summary>The registered projectiles in step order; a projectile leaving during a pass leaves a gap until the pass ends.</summary>
    public readonly List<BulletSlow?> registeredBullets = new(1024);

    /// <summary>Index of the entry being stepped during a pass, else -1.</summary>
    private int cursor = -1;
    private int gaps;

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

    public void AddBullet(BulletSlow bullet)
    {
        if (bullet.stepperIndex >= 0) return;
        bullet.stepperIndex = registeredBullets.Count;
        registeredBullets.Add(bullet);
    }

    /// <summary>
    /// O(1) by the index each projectile keeps. During a pass the entry becomes a gap, so nobody behind it moves
    /// and nobody is skipped; the gaps close when the pass ends. Outside a pass the last entry fills its place.
    /// </summary>
    public void RemoveBullet(BulletSlow bullet)
    {
        int i = bullet.stepperIndex;
        if (i < 0 || i >= registeredBullets.Count || !ReferenceEquals(registeredBullets[i], bullet)) return;
        bullet.stepperIndex = -1;
        if (cursor >= 0)
        {
            registeredBullets[i] = null;
            gaps++;
            return;
        }
        int last = registeredBullets.Count - 1;
        // The last entry leaving moves nothing; giving it its own place back would leave it marked as
        // registered, so its next flight from the pool would never be stepped.
        if (i != last)
        {
            var moved = registeredBullets[last];
            registeredBullets[i] = moved;
            if (moved != null) moved.stepperIndex = i;
        }
        registeredBullets.RemoveAt(last);
    }

    protected override void OnUpdate()
    {
        // The live list: newcomers during the pass are reached.
        for (cursor = 0; cursor < registeredBullets.Count; cursor++) registeredBullets[cursor]?.Step();
        cursor = -1;
        if (gaps > 0) CloseGaps();
    }

    private void CloseGaps()
    {
        int w = 0;
        for (int r = 0; r < registeredBullets.Count; r++)
        {
            var b = registeredBullets[r];
            if (b == null) continue;
            b.stepperIndex = w;
            registeredBullets[w++] = b;
        }
        registeredBullets.RemoveRange(w, registeredBullets.Count - w);
        gaps = 0;
    }
}
