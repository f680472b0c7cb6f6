/*
 * Loads the game's maps in a headless host and checks their geometry, lighting, spawn points and
 * walkable mesh against the descriptions in LevelMaps. LevelScenes.Register makes the maps known
 * to a host's scene table, SceneLoader supplies their names, and the host must then be stepped for
 * loading and mesh baking to happen. Most map tests start from LoadMap, which does this in order
 * and hands over a host the caller must dispose. Physics, NavMesh and Runtime are static and
 * answer for the current host. The last tests compare or validate descriptions without loading
 * anything.
 */
using Steelborne.Modes;
using System.Numerics;
using Steelborne.Content.Levels;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Content.Levels;

public class LevelScenesTests
{
    /// <summary>
    /// Supplies one test case per level number, so a newly listed map is covered by the theories
    /// without further changes.
    /// </summary>
    public static TheoryData<int> Maps() => new(LevelMaps.Levels);

    /// <summary>Loads a map through the scene table and runs its first frame, when the walkable mesh is baked.</summary>
    private static HeadlessHost LoadMap(int level)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        LevelScenes.Register(host.Scenes);
        var op = host.Scenes.LoadSceneAsync(SceneLoader.LevelSceneName(level));
        // Loading only advances when the host is stepped. The limit of 30 frames turns a stuck
        // load into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && !op.IsDone; i++) host.Step(1f / 60f);
        Assert.True(op.IsDone, "the scene did not finish loading");
        host.Step(1f / 60f);
        return host;
    }

    /// <summary>
    /// Drops the height, so that a spawn point above or below the base does not seem further away
    /// than it is on the ground.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Every_level_of_the_scene_loader_has_a_map_under_its_scene_name()
    {
        // Compares the order as well as the values. Level 9 is not a map, and asking for it must
        // throw, not return a default.
        Assert.Equal(SceneLoader.LevelIndices, LevelMaps.Levels);
        using var host = new HeadlessHost();
        LevelScenes.Register(host.Scenes);
        foreach (int level in SceneLoader.LevelIndices) Assert.True(host.Scenes.HasScene(SceneLoader.LevelSceneName(level)), $"no scene for level {level}");
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelMaps.ForLevel(9));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Map_loads_with_its_geometry_on_the_static_layers_lit_and_fogged(int level)
    {
        using var host = LoadMap(level);
        var def = LevelMaps.ForLevel(level);
        Assert.Equal(0, host.HandlerExceptions);
        Assert.Equal(def.SceneName, host.Scenes.ActiveSceneName);

        var colliders = Runtime.FindAll<Collider>();
        Assert.All(colliders, c => Assert.Null(c.AttachedBody)); // all static
        Assert.Contains(colliders, c => c.SceneObject.Name == "Ground" && c.SceneObject.Layer == LevelNames.GroundLayer);
        // Four wall colliders come on top of the described walls and cover. Props are counted by
        // scene object, because one prop may carry several colliders.
        Assert.Equal(4 + def.Walls.Count + def.Cover.Count, colliders.Count(c => c.SceneObject.Layer == LevelNames.WallLayer));
        Assert.Equal(def.Props.Count, colliders.Where(c => c.SceneObject.Layer == LevelNames.PropLayer).Select(c => c.SceneObject).Distinct().Count());
        Assert.All(colliders.Where(c => c.SceneObject.Name.StartsWith("Ramp") || c.SceneObject.Name.StartsWith("Deck")),
            c => Assert.Equal(LevelNames.GroundLayer, c.SceneObject.Layer));

        // The ground is solid under the player's start, and a wall stands at the arena's edge.
        Assert.True(Physics.Raycast(def.PlayerSpawns[0] + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, LevelNames.GroundMask));
        Assert.Equal(0f, hit.Point.Y, 0.01f);
        // Shifts bind tighter than the bar, so the mask covers the wall and prop layers. A prop
        // counts too, since it may stand between the centre and the edge.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out hit, def.Size.X, 1 << LevelNames.WallLayer | 1 << LevelNames.PropLayer));

        var render = host.GetSystem<RenderSystem>();
        var sun = Runtime.FindAll<Light>().Single(l => l.type == LightType.Directional);
        Assert.True(sun.shadows && sun.intensity >= 0.9f);
        Assert.Equal(def.Look.FogColor, render.FogColor);
        Assert.Equal(def.Look.FogDensity, render.FogDensity);
        Assert.InRange(render.FogDensity, 0.001f, 0.012f); // present, yet the far side stays readable
        Assert.Equal(def.Look.AmbientSky, render.AmbientSky);
        Assert.Equal(def.Look.Sky, Camera.Main!.backgroundColor);
        Assert.True(Runtime.FindAll<MeshRenderer>().Count > 10);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Spawn_points_stand_on_walkable_ground_and_every_enemy_entry_reaches_the_player(int level)
    {
        using var host = LoadMap(level);
        var def = LevelMaps.ForLevel(level);
        Assert.NotNull(NavMesh.Data);

        var player = Runtime.Find(LevelNames.DefaultPlayerSpawnName);
        Assert.NotNull(player);
        Assert.NotNull(Runtime.Find(LevelNames.TeamSpawn1Name));
        Assert.NotNull(Runtime.Find(LevelNames.TeamSpawn2Name));
        var players = new List<SceneObject>();
        Runtime.FindWithTag(LevelNames.PlayerSpawnTag, players);
        // Only a lower bound, as other objects may carry the player tag as well. Enemy entries
        // must match the description exactly, with one Spawner each.
        Assert.True(players.Count >= def.PlayerSpawns.Count);
        var enemies = new List<SceneObject>();
        Runtime.FindWithTag(LevelNames.EnemySpawnTag, enemies);
        Assert.Equal(def.EnemySpawns.Count, enemies.Count);
        Assert.True(enemies.Count >= 3, "a wave needs room to come from more than one side");
        Assert.Equal(enemies.Count, Runtime.FindAll<Spawner>().Count);

        foreach (var p in players.Concat(enemies))
            Assert.True(NavMesh.SamplePosition(p.Transform.Position, out _, 1f), $"{p.Name} at {p.Transform.Position} is off the walkable mesh");

        // One path object is refilled by each CalculatePath call, here and for the base below, so
        // its status and corners must be read before the next call.
        var path = new NavPath();
        var goal = player!.Transform.Position;
        foreach (var e in enemies)
        {
            Assert.True(NavMesh.CalculatePath(e.Transform.Position, goal, path), $"no path from {e.Name}");
            // A true return alone is not enough: the path must also be complete, and its last
            // corner must lie within 1 m of the player's start.
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(Vector3.Distance(path.GetCorner(path.CornerCount - 1), goal) < 1f, $"the path from {e.Name} stops short");
        }

        // The defence director uses an entry only beyond 35 m of the base, and needs two of them.
        var baseObj = Runtime.Find(LevelNames.BaseName);
        Assert.NotNull(baseObj);
        Assert.True(NavMesh.SamplePosition(baseObj!.Transform.Position, out _, 1f), "the base stands off the walkable mesh");
        Assert.All(enemies, e => Assert.True(Horizontal(e.Transform.Position, baseObj.Transform.Position) > 35f, $"{e.Name} is within 35 m of the base"));
        Assert.True(NavMesh.CalculatePath(goal, baseObj.Transform.Position, path) && path.Status == NavPathStatus.Complete, "the base cannot be reached from the start");
        // Nothing solid stands on the base's pad.
        // No walkable cell lies inside a wall or building.
        foreach (var w in def.Walls)
            Assert.False(NavMesh.SamplePosition(w.Center, out _, 0.3f), $"walkable ground inside a wall at {w.Center}");
        // The sphere is centred 1.5 m up and is 1 m smaller than the pad, so things at the rim are
        // tolerated. The mask leaves out the ground, which would otherwise be a hit.
        var onPad = Physics.OverlapSphere(baseObj.Transform.Position + new Vector3(0f, 1.5f, 0f), LevelBuilder.BasePadRadius - 1f, 1 << LevelNames.WallLayer | 1 << LevelNames.PropLayer);
        Assert.Empty(onPad);
    }

    [Fact]
    public void A_ramp_climbs_from_the_ground_to_its_deck_and_agents_can_walk_up_it()
    {
        using var host = LoadMap(0);
        var ramp = LevelMaps.ForLevel(0).Ramps[0];
        // Turns the yaw in degrees into a level direction: 0 points along +Z and 90 along +X.
        var along = new Vector3(MathF.Sin(ramp.Yaw * MathF.PI / 180f), 0f, MathF.Cos(ramp.Yaw * MathF.PI / 180f));
        // Gives the ground height at fraction t of the ramp's length, by casting a ray down from
        // 10 m above the foot's height.
        float Surface(float t)
        {
            Assert.True(Physics.Raycast(ramp.Foot + along * (ramp.Length * t) + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var h, 20f, LevelNames.GroundMask));
            return h.Point.Y;
        }
        // Samples just inside both ends, because a ray exactly on an edge could miss the ramp. The
        // tolerance of 0.1 absorbs the small rise in that first 2 percent.
        Assert.Equal(0f, Surface(0.02f), 0.1f);
        Assert.Equal(ramp.Rise * 0.5f, Surface(0.5f), 0.1f);
        Assert.Equal(ramp.Rise, Surface(0.98f), 0.1f);

        var deck = LevelMaps.ForLevel(0).Platforms[0];
        // The full height is added, not half, so the deck's Center lies at its underside. The
        // height check below compares with Size.Y alone, which holds because this deck starts at
        // height 0.
        var top = deck.Center + new Vector3(0f, deck.Size.Y, 0f);
        Assert.True(NavMesh.SamplePosition(top, out var onDeck, 0.5f));
        Assert.Equal(deck.Size.Y, onDeck.position.Y, 0.1f);
        var path = new NavPath();
        // A walkable deck top could still be cut off, so a complete path from the player's start
        // shows that the ramp joins the two.
        Assert.True(NavMesh.CalculatePath(LevelMaps.ForLevel(0).PlayerSpawns[0], top, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Leaving_a_map_puts_the_hosts_fog_and_ambient_light_back()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        var render = host.GetSystem<RenderSystem>();
        // Taken before any map loads, since these are the values that must return at the end.
        var fog = render.FogColor;
        float density = render.FogDensity;
        LevelScenes.Register(host.Scenes);
        // This scene sets no fog of its own, so what is seen after loading it must come from the
        // restore.
        host.Scenes.Register("Empty", _ => { });
        host.Scenes.LoadScene(SceneLoader.LevelSceneName(2));
        host.Step(1f / 60f);
        Assert.NotEqual(fog, render.FogColor);
        // Going from one map straight to another is the hard case: if map 5 remembered the fog it
        // found on loading, it could later restore map 2's fog instead of the host's.
        host.Scenes.LoadScene(SceneLoader.LevelSceneName(5));
        host.Step(1f / 60f);
        Assert.Equal(LevelMaps.ForLevel(5).Look.FogColor, render.FogColor);
        host.Scenes.LoadScene("Empty");
        host.Step(1f / 60f);
        Assert.Equal(fog, render.FogColor);
        Assert.Equal(density, render.FogDensity);
    }

    [Fact]
    public void Every_map_has_its_own_mood_and_layout()
    {
        var maps = LevelMaps.All().ToList();
        // As many distinct values as maps means that no two maps share one.
        Assert.Equal(maps.Count, maps.Select(m => m.Look.Ground).Distinct().Count());
        Assert.Equal(maps.Count, maps.Select(m => m.Look.FogColor).Distinct().Count());
        Assert.Equal(maps.Count, maps.Select(m => m.Name).Distinct().Count());
        // The three values are compared together, so two maps may have the same size as long as
        // their wall or prop counts differ.
        Assert.Equal(maps.Count, maps.Select(m => (m.Size, m.Walls.Count, m.Props.Count)).Distinct().Count());
        Assert.All(maps, m => Assert.Equal(m.Level, LevelMaps.ForLevel(m.Level).Level));
    }

    [Fact]
    public void A_description_with_a_point_outside_the_walls_or_no_entries_is_refused()
    {
        var good = LevelMaps.ForLevel(0);
        // Each copy changes one property of a valid description, so the exception can be traced to
        // that one rule.
        Assert.Throws<ArgumentException>(() => LevelBuilder.Validate(good with { EnemySpawns = [] }));
        // Size.Y is the map's depth along Z, so a point that far from the centre lies beyond the
        // wall.
        Assert.Throws<ArgumentException>(() => LevelBuilder.Validate(good with { PlayerSpawns = [new Vector3(0f, 0f, good.Size.Y)] }));
        Assert.Throws<ArgumentException>(() => LevelBuilder.Validate(good with { BasePosition = new Vector3(good.Size.X, 0f, 0f) }));
        // The unchanged description must pass, which shows that the refusals above come from the
        // changed values.
        LevelBuilder.Validate(good);
    }
}
