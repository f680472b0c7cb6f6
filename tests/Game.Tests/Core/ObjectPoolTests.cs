/*
 * Specifies the object pool: how copies of a template are made ahead, handed out, taken back and
 * destroyed. A template must be registered with CreatePool for its copies to be tracked; Spawn
 * then takes an idle copy or makes one, and Recycle switches it off and parks it under the pool
 * object. Copies of unregistered templates are ordinary objects that Recycle destroys. The pool
 * belongs to the current scene, so registrations end with it. Small components on the templates
 * record when enabling and disabling handlers run, which shows the order of steps inside Spawn and
 * Recycle.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Game.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Copies inherit the counter, so a test can tell whether a copy was ever enabled.
    /// </summary>
    private static SceneObject Template(string name = "Shot")
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<EnableCounter>();
        return t;
    }

    /// <summary>
    /// Each text must match a case label in PoolBehaves; one without a label ends in the default
    /// branch and fails.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "reuse oldest first",
        "empty pool grows and records",
        "unpooled give-back destroys",
        "second CreatePool keeps size",
        "CreatePool 0 registers",
        "DestroyAllIdle keeps templates",
        "DestroyAll removes pool",
        "foreign object destroyed",
        "destroyed idle copy skipped",
        "new scene gets new pool",
        "plain object keeps world scale",
        "interface rectangle keeps local scale",
        "destroyed copy given back",
        "lists append or refill",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PoolBehaves(string scenario)
    {
        var shot = Template();
        switch (scenario)
        {
            case "reuse oldest first":
            {
                ObjectPool.CreatePool(shot, 0);
                var a = ObjectPool.Spawn(shot);
                var b = ObjectPool.Spawn(shot);
                // Given back as a, then b, and handed out in that same order: the idle copies form
                // a queue, not a stack.
                ObjectPool.Recycle(a);
                ObjectPool.Recycle(b);
                Assert.False(a.ActiveSelf);
                // Idle copies hang under the pool object, and so share its life and stay out of
                // the parent they were spawned under.
                Assert.Same(ObjectPool.GetInstance().Transform, a.Transform.Parent);
                Assert.Same(a, ObjectPool.Spawn(shot));
                Assert.Same(b, ObjectPool.Spawn(shot));
                Assert.True(a.ActiveSelf && b.ActiveSelf);
                break;
            }
            case "empty pool grows and records":
            {
                ObjectPool.CreatePool(shot, 0);
                // Size 0 leaves nothing idle, so Spawn must make a copy, which is tracked like one
                // made ahead.
                var a = ObjectPool.Spawn(shot, new Vector3(1, 2, 3));
                Assert.True(ObjectPool.IsSpawned(a));
                Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
                ObjectPool.Recycle(a);
                Assert.Equal(1, ObjectPool.CountPooled(shot));
                Assert.Equal(0, ObjectPool.CountSpawned(shot));
                Assert.Same(a, ObjectPool.Spawn(shot));
                break;
            }
            case "unpooled give-back destroys":
            {
                // No CreatePool came first, so the copy is made but not recorded.
                var a = ObjectPool.Spawn(shot);
                Assert.False(ObjectPool.IsSpawned(a));
                ObjectPool.Recycle(a);
                // Destruction takes effect by the end of the frame, so one frame is stepped before
                // checking.
                game.Frame();
                Assert.False(a.IsAlive);
                break;
            }
            case "second CreatePool keeps size":
                ObjectPool.CreatePool(shot, 5);
                // The template is already registered, so the larger size is ignored and the count
                // stays 5, neither 10 nor 15.
                ObjectPool.CreatePool(shot, 10);
                Assert.Equal(5, ObjectPool.CountPooled(shot));
                foreach (var copy in ObjectPool.GetPooled(shot))
                {
                    Assert.False(copy.ActiveSelf);
                    // Zero shows that the copies were made without being enabled even for a
                    // moment, so no start-up effects ran.
                    Assert.Equal(0, copy.GetComponent<EnableCounter>()!.Enables);
                }
                // The template must be active again after being copied, or later copies would
                // start from a changed state.
                Assert.True(shot.ActiveSelf);
                break;
            case "CreatePool 0 registers":
                ObjectPool.CreatePool(shot, 0);
                Assert.Equal(0, ObjectPool.CountPooled(shot));
                // Being tracked is the proof of registration, since a copy of an unknown template
                // would not be.
                Assert.True(ObjectPool.IsSpawned(ObjectPool.Spawn(shot)));
                break;
            case "DestroyAllIdle keeps templates":
            {
                ObjectPool.CreatePool(shot, 3);
                var live = ObjectPool.Spawn(shot);
                // Taken before the call so that the destroyed copies can still be examined; one of
                // the three is in use, so this holds two.
                var idle = ObjectPool.GetPooled(shot);
                ObjectPool.DestroyAllIdle();
                game.Frame();
                Assert.Equal(0, ObjectPool.CountPooled(shot));
                Assert.Equal(1, ObjectPool.CountSpawned(shot));
                Assert.All(idle, o => Assert.False(o.IsAlive));
                Assert.True(live.IsAlive);
                // The template is still registered, so the pool grows again and tracks the new
                // copy.
                Assert.True(ObjectPool.IsSpawned(ObjectPool.Spawn(shot)));
                ObjectPool.Recycle(live);
                // Only the first live copy has come back; the one spawned in the line above it is
                // still out.
                Assert.Equal(1, ObjectPool.CountPooled(shot));
                break;
            }
            case "DestroyAll removes pool":
            {
                ObjectPool.CreatePool(shot, 2);
                var a = ObjectPool.Spawn(shot);
                // One copy is out and one idle, so the call has to destroy copies in both states.
                var idle = ObjectPool.GetPooled(shot);
                ObjectPool.DestroyAll(shot);
                game.Frame();
                Assert.False(a.IsAlive);
                Assert.All(idle, o => Assert.False(o.IsAlive));
                // The registration went too, so this new copy is untracked.
                Assert.False(ObjectPool.IsSpawned(ObjectPool.Spawn(shot)));
                break;
            }
            case "foreign object destroyed":
            {
                var stranger = new SceneObject("stranger");
                ObjectPool.Recycle(stranger);
                game.Frame();
                Assert.False(stranger.IsAlive);
                break;
            }
            case "destroyed idle copy skipped":
            {
                ObjectPool.CreatePool(shot, 2);
                var idle = ObjectPool.GetPooled(shot);
                Runtime.DestroyImmediate(idle[0]);
                // The count still includes the dead copy, because dead entries are dropped only
                // when Spawn meets them.
                Assert.Equal(2, ObjectPool.CountPooled(shot));
                // Spawn discards the dead first entry and returns the second, which takes the
                // count from 2 to 0.
                Assert.Same(idle[1], ObjectPool.Spawn(shot));
                Assert.Equal(0, ObjectPool.CountPooled(shot));
                break;
            }
            case "new scene gets new pool":
            {
                ObjectPool.CreatePool(shot, 2);
                var first = ObjectPool.GetInstance();
                // The pool object lives in the old scene and is destroyed with it, along with its
                // registrations and idle copies.
                game.LoadScene("Next");
                Assert.False(first.IsAlive);
                Assert.Equal(0, ObjectPool.CountPooled(shot));
                var second = ObjectPool.GetInstance();
                Assert.NotSame(first, second);
                // The first request made the new pool, and later ones must return it without
                // adding another.
                Assert.Same(second, ObjectPool.GetInstance());
                var pools = new List<ObjectPool>();
                Runtime.FindAll(pools);
                Assert.Single(pools);
                Assert.Equal(ObjectPool.PoolObjectName, second.Name);
                Assert.False(ObjectPool.IsSpawned(ObjectPool.Spawn(shot)));
                break;
            }
            case "plain object keeps world scale":
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                ObjectPool.CreatePool(shot, 1);
                var a = ObjectPool.Spawn(shot, parent.Transform);
                // The parent's scale is 2, so the local scale becomes 1 / 2 = 0.5 to keep the
                // world scale at 1.
                Assert.Equal(new Vector3(0.5f), a.Transform.LocalScale);
                Assert.Equal(Vector3.One, a.Transform.LossyScale);
                break;
            }
            case "interface rectangle keeps local scale":
            {
                // A room-list row: its layout is local to the list, however the list is scaled.
                var holder = SceneObject.CreateTemplate("Rows");
                var row = new SceneObject("Row", new RectTransform(), holder);
                row.Transform.LocalScale = new Vector3(1.5f);
                var list = new SceneObject("List", new RectTransform());
                list.Transform.LocalScale = new Vector3(2, 2, 2);
                ObjectPool.CreatePool(row, 1);
                // Repeated with the same copy, because a scale error made on parking or spawning
                // would build up from round to round.
                for (int round = 0; round < 3; round++)
                {
                    var copy = ObjectPool.Spawn(row, list.Transform, new Vector3(10, -20, 0));
                    Assert.IsType<RectTransform>(copy.Transform);
                    Assert.Same(list.Transform, copy.Transform.Parent);
                    // Keeps the template's 1.5; the rule for plain objects would give 1.5 / 2 =
                    // 0.75 here.
                    Assert.Equal(new Vector3(1.5f), copy.Transform.LocalScale);
                    Assert.Equal(new Vector3(10, -20, 0), copy.Transform.LocalPosition);
                    ObjectPool.Recycle(copy);
                }
                // Still one idle copy after three rounds, so each round reused it and none was
                // added.
                Assert.Equal(1, ObjectPool.CountPooled(row));
                break;
            }
            case "destroyed copy given back":
            {
                ObjectPool.CreatePool(shot, 0);
                var a = ObjectPool.Spawn(shot);
                Runtime.DestroyImmediate(a);
                // Giving back a dead copy must not queue it, only drop it from the spawned record,
                // or a later Spawn could hand it out.
                ObjectPool.Recycle(a);
                Assert.False(ObjectPool.IsSpawned(a));
                Assert.Equal(0, ObjectPool.CountPooled(shot));
                Assert.NotSame(a, ObjectPool.Spawn(shot));
                break;
            }
            case "lists append or refill":
            {
                ObjectPool.CreatePool(shot, 2);
                var marker = new SceneObject("marker");
                var list = new List<SceneObject> { marker };
                Assert.Same(list, ObjectPool.GetPooled(shot, list, appendToList: true));
                // Appending keeps the marker first and adds the two idle copies, making 3.
                Assert.Equal(3, list.Count);
                Assert.Same(marker, list[0]);
                ObjectPool.GetPooled(shot, list, appendToList: false);
                // Without appending the list is cleared first, so the marker goes and the two
                // copies remain.
                Assert.Equal(2, list.Count);
                var spawned = ObjectPool.Spawn(shot);
                Assert.Equal(new[] { spawned }, ObjectPool.GetSpawned(shot, list, appendToList: false));
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(scenario));
        }
    }

    /// <summary>
    /// The numbers are the idle copies right after the component is added and after one frame.
    /// </summary>
    [Theory]
    [InlineData(ObjectPool.StartupPoolMode.AtCreation, 3, 3)]
    [InlineData(ObjectPool.StartupPoolMode.BeforeFirstUpdate, 0, 3)]
    [InlineData(ObjectPool.StartupPoolMode.CallManually, 0, 0)]
    public void StartupPoolsFollowTheirMode(ObjectPool.StartupPoolMode mode, int atCreation, int afterFirstFrame)
    {
        var shot = Template();
        var other = Template("Spark");
        // The callback fills in the settings before the component wakes, which is why the
        // AtCreation mode can already show 3 copies on the next line.
        new SceneObject("Pool").AddComponent<ObjectPool>(p =>
        {
            p.startupPoolMode = mode;
            p.startupPools = new List<StartupPool> { new() { template = shot, size = 3 }, new() { template = other, size = 1 } };
        });
        Assert.Equal(atCreation, ObjectPool.CountPooled(shot));
        game.Frame();
        Assert.Equal(afterFirstFrame, ObjectPool.CountPooled(shot));
        ObjectPool.CreateStartupPools();
        // Called twice to show that start-up pools are made once: the counts are 3 and 1 in each
        // mode, whether the first call made them or they existed before.
        ObjectPool.CreateStartupPools();
        Assert.Equal(3, ObjectPool.CountPooled(shot));
        Assert.Equal(1, ObjectPool.CountPooled(other));
    }

    [Fact]
    public void SpawnAndRecycleAreReentrantFromEnableHandlers()
    {
        var spark = Template("Spark");
        var shot = SceneObject.CreateTemplate("Shot");
        shot.AddComponent<SpawnsOnEnable>(s => s.spawn = spark);
        ObjectPool.CreatePool(shot, 2);
        // One idle spark for two shots: the first handler takes it, and the second makes the pool
        // grow while the outer Spawn is still running.
        ObjectPool.CreatePool(spark, 1);

        var a = ObjectPool.Spawn(shot);
        var b = ObjectPool.Spawn(shot);

        // Each outer spawn recorded the copy it took, although the handlers spawned and gave back inside.
        Assert.True(ObjectPool.IsSpawned(a) && ObjectPool.IsSpawned(b));
        Assert.NotSame(a, b);
        var sparkA = a.GetComponent<SpawnsOnEnable>()!.spawned!;
        var sparkB = b.GetComponent<SpawnsOnEnable>()!.spawned!;
        Assert.True(ObjectPool.IsSpawned(sparkA) && ObjectPool.IsSpawned(sparkB));
        Assert.NotSame(sparkA, sparkB);

        // Switching the shot off runs its disable handler, which calls Recycle for the spark
        // inside this Recycle.
        ObjectPool.Recycle(a);
        Assert.False(ObjectPool.IsSpawned(sparkA)); // given back by the disable handler
        Assert.Equal(1, ObjectPool.CountSpawned(shot));
        // Only the second shot and its own spark are still out.
        Assert.Equal(1, ObjectPool.CountSpawned(spark));
    }

    [Theory]
    [InlineData(0)]   // the pool grows: a new copy
    [InlineData(1)]   // an idle copy
    public void ACopyIsAlreadyAtItsSpawnPointWhenItsEnablingHandlersRun(int idle)
    {
        var t = SceneObject.CreateTemplate("Placed");
        t.AddComponent<PlaceRecorder>();
        // With 0 idle the copy is made on demand and with 1 it is taken from the queue; both ways
        // must place it before enabling it.
        ObjectPool.CreatePool(t, idle);
        var at = new Vector3(5f, 2f, -3f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var copy = ObjectPool.Spawn(t, at, turn).GetComponent<PlaceRecorder>()!;
        // Compares what the handler saw at the time, not the present position, which would also be
        // right if the copy were placed too late.
        Assert.Equal(at, copy.EnabledAt);
        Assert.Equal(turn, copy.EnabledFacing);
    }

    [Fact]
    public void ComponentFormsActOnTheObject()
    {
        var shot = Template();
        var counter = shot.GetComponent<EnableCounter>()!;
        // The component on the template stands for its object, so the calls pool whole objects and
        // return the matching component of the copy.
        ObjectPoolShortcuts.CreatePool(counter, 2);
        var copy = ObjectPoolShortcuts.Spawn(counter, new Vector3(0, 1, 0), Quaternion.Identity);
        Assert.NotSame(counter, copy);
        // Exactly one enabling: none while the copy was made ahead, one when it was spawned.
        Assert.Equal(1, copy.Enables);
        Assert.Single(ObjectPoolShortcuts.GetSpawned(counter));
        Assert.Single(ObjectPoolShortcuts.GetPooled(counter));
        ObjectPoolShortcuts.Recycle(copy);
        Assert.Equal(2, ObjectPoolShortcuts.CountPooled(counter));
        // Nothing is out at this point, so the call must cope with an empty set.
        ObjectPoolShortcuts.RecycleAll(counter);
        Assert.Equal(0, ObjectPoolShortcuts.CountSpawned(counter));
    }

    [Fact]
    public void RecycleAllGivesBackEveryCopyOfTheTemplate()
    {
        var shot = Template();
        var other = Template("Other");
        ObjectPool.CreatePool(shot, 0);
        ObjectPool.CreatePool(other, 0);
        for (int i = 0; i < 4; i++) ObjectPool.Spawn(shot);
        // Belongs to another template and must stay out when the four shots are given back.
        var kept = ObjectPool.Spawn(other);
        ObjectPool.RecycleAll(shot);
        Assert.Equal(0, ObjectPool.CountSpawned(shot));
        Assert.Equal(4, ObjectPool.CountPooled(shot));
        Assert.True(ObjectPool.IsSpawned(kept));
    }

    /// <summary>
    /// Stores position and rotation from inside OnEnable, so a test can see where the copy stood at
    /// that moment.
    /// </summary>
    private sealed class PlaceRecorder : Component
    {
        public Vector3 EnabledAt { get; private set; }
        public Quaternion EnabledFacing { get; private set; }

        protected override void OnEnable()
        {
            EnabledAt = Transform.Position;
            EnabledFacing = Transform.Rotation;
        }
    }

    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    /// <summary>Spawns a pooled copy when enabled and gives it back when disabled.</summary>
    private sealed class SpawnsOnEnable : Component
    {
        /// <summary>
        /// Template to spawn from; left null, enabling does nothing.
        /// </summary>
        public SceneObject? spawn;
        [NonSetting] public SceneObject? spawned;

        protected override void OnEnable()
        {
            if (spawn != null) spawned = ObjectPool.Spawn(spawn);
        }

        protected override void OnDisable()
        {
            // Null when nothing was spawned, so such an object can be switched off without a
            // give-back.
            if (spawned != null) ObjectPool.Recycle(spawned);
        }
    }
}
