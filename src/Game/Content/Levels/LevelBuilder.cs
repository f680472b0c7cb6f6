using System.Numerics;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Presentation;

namespace Steelborne.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelDefinition"/> into the objects of the scene being built: lit ground, walls, cover,
/// decks, ramps and props with static colliders on their layers, the sun and the level's fog, a placeholder
/// camera, the player's and the computer units' spawn points, the defence base's place and the baker of the
/// walkable mesh (which bakes on the level's first frame, once its colliders are live).
/// </summary>
public sealed class LevelBuilder
{
    public const float PerimeterThickness = 2f;
    /// <summary>Clearance the walkable mesh keeps from walls: about half a walker's width.</summary>
    public const float AgentRadius = 0.8f;
    public const float AgentHeight = 2.5f;
    public const float StepHeight = 0.5f;
    public const float CellSize = 0.5f;
    /// <summary>The base's pad is left free of cover so the base the director puts there does not stand in a wall.</summary>
    public const float BasePadRadius = 6f;

    private readonly LevelDefinition _def;
    private readonly LevelLook _look;
    private readonly Dictionary<(Color color, int texture, bool glow), Material> _materials = new();
    private readonly Dictionary<LevelPropKind, PropShape> _shapes = new();
    private SceneObject _arena = null!;
    private Light _sun = null!;
    private readonly List<Renderer?> _shadowReceivers = new();
    private SceneObject? _highDetail, _lowDetail;

    private LevelBuilder(LevelDefinition def)
    {
        _def = def;
        _look = def.Look;
    }

    /// <summary>The bake settings every level uses: ground is walkable, all three static layers block.</summary>
    public static NavBakeSettings BakeSettings => new()
    {
        cellSize = CellSize,
        agentRadius = AgentRadius,
        agentHeight = AgentHeight,
        stepHeight = StepHeight,
        maxSlope = 40f,
        walkableMask = LevelNames.GroundMask,
        obstacleMask = LevelNames.StaticMask,
    };

    /// <summary>Builds the level into the scene being built and returns the arena's root.</summary>
    public static SceneObject Build(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Validate(definition);
        return new LevelBuilder(definition).BuildAll();
    }

    /// <summary>Refuses a description whose spawn points or base lie outside the walls.</summary>
    public static void Validate(LevelDefinition d)
    {
        if (!(d.Size.X >= 20f && d.Size.Y >= 20f)) throw new ArgumentException($"Level {d.Level}: the arena must be at least 20 m each way.");
        if (d.PlayerSpawns.Count == 0) throw new ArgumentException($"Level {d.Level}: no player spawn point.");
        if (d.EnemySpawns.Count == 0) throw new ArgumentException($"Level {d.Level}: no enemy spawn point.");
        foreach (var p in d.PlayerSpawns) Inside(d, p, "player spawn");
        foreach (var p in d.EnemySpawns) Inside(d, p, "enemy spawn");
        Inside(d, d.BasePosition, "base");
    }

    private static void Inside(LevelDefinition d, Vector3 p, string what)
    {
        if (MathF.Abs(p.X) > d.Size.X * 0.5f - 1f || MathF.Abs(p.Z) > d.Size.Y * 0.5f - 1f || !float.IsFinite(p.Y))
            throw new ArgumentException($"Level {d.Level}: the {what} at {p} is outside the arena.");
    }

    private SceneObject BuildAll()
    {
        _arena = new SceneObject(LevelNames.ArenaRootName);
        BuildSky();
        BuildGround();
        BuildWalls();
        BuildDecks();
        BuildProps();
        BuildPatches();
        BuildSpawns();
        BuildModePoints();
        BuildBase();
        BuildNavigation();
        BuildWeatherAndSwitches();
        return _arena;
    }

    // ---------------------------------------------------------------- light, fog, camera

    private void BuildSky()
    {
        var sun = new SceneObject(LevelNames.SunName);
        sun.Transform.Rotation = Quat.Euler(_look.SunEuler);
        _sun = sun.AddComponent<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = _look.SunColor;
            l.intensity = _look.SunIntensity;
            l.shadows = true;
        });
        var air = new SceneObject(LevelNames.AtmosphereName);
        air.AddComponent<LevelAtmosphere>(a =>
        {
            a.fogColor = _look.FogColor;
            a.fogDensity = _look.FogDensity;
            a.ambientSky = _look.AmbientSky;
            a.ambientGround = _look.AmbientGround;
            a.skyColor = _look.Sky;
        });

        // A stand-in view over the player's start until the match camera takes over.
        var start = _def.PlayerSpawns[0];
        var toCenter = Flat(-start);
        if (toCenter.LengthSquared() < 1f) toCenter = Vector3.UnitZ;
        toCenter = Vector3.Normalize(toCenter);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Behind the start but inside the walls: a start near a wall would otherwise put the view outside it.
        var behind = start - toCenter * 12f;
        float halfW = _def.Size.X * 0.5f - 4f, halfD = _def.Size.Y * 0.5f - 4f;
        behind.X = Math.Clamp(behind.X, -halfW, halfW);
        behind.Z = Math.Clamp(behind.Z, -halfD, halfD);
        cam.Transform.Position = behind + new Vector3(0f, 9f, 0f);
        cam.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(start + toCenter * 20f - cam.Transform.Position));
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.farClipPlane = 600f;
            c.backgroundColor = _look.Sky;
        });
        cam.AddComponent<AudioListener>();
        // Follows the player's machine once it is spawned, held in front of the arena's walls and props.
        cam.AddComponent<Presentation.CameraFollow>(c => c.obstacleMask = (1 << LevelNames.WallLayer) | (1 << LevelNames.PropLayer));
    }

    // ---------------------------------------------------------------- ground and walls

    private void BuildGround()
    {
        float w = _def.Size.X, d = _def.Size.Y;
        var ground = Child("Ground", LevelNames.GroundLayer);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(w + 2f * PerimeterThickness, 1f, d + 2f * PerimeterThickness));

        // One surface: flat inside the walls, rising to hills beyond them so the horizon is not a void. The
        // detailed surface and a coarse one for low graphics quality; the switch shows one of them.
        var groundMat = new Material("ground", _look.Ground)
        {
            MainTexture = ProceduralTextures.Noise,
            DetailTexture = ProceduralTextures.Noise,
            DetailTextureScale = new Vector2(0.09f),
            Specular = 0.04f,
        };
        _highDetail = GroundSurface(ground, "Ground Surface", 120, groundMat);
        _lowDetail = GroundSurface(ground, "Ground Surface Low", 40, groundMat);
        _lowDetail.SetActive(false);
    }

    private SceneObject GroundSurface(SceneObject ground, string name, int divisions, Material material)
    {
        float w = _def.Size.X, d = _def.Size.Y;
        float outer = MathF.Max(w, d) * 3f;
        float hx = w * 0.5f + PerimeterThickness + 2f, hz = d * 0.5f + PerimeterThickness + 2f;
        float hill = _look.HillHeight;
        int seed = _def.Level * 7 + 3;
        var b = new MeshBuilder();
        b.Heightfield(Vector3.Zero, outer, outer, divisions, divisions, outer / 6f, (x, z) =>
        {
            float ox = MathF.Max(0f, MathF.Abs(x) - hx), oz = MathF.Max(0f, MathF.Abs(z) - hz);
            float out_ = MathF.Sqrt(ox * ox + oz * oz);
            if (out_ <= 0f) return 0f;
            float rise = 1f - MathF.Exp(-out_ / 18f);
            float wave = 0.65f + 0.35f * MathF.Sin(x * 0.045f + seed) * MathF.Cos(z * 0.05f - seed * 0.5f);
            return hill * rise * wave + 0.6f * MathF.Sin(x * 0.21f + z * 0.17f) * rise;
        });
        var surface = new SceneObject(name, ground);
        surface.Layer = LevelNames.GroundLayer;
        surface.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        surface.AddComponent<MeshFilter>(f => f.mesh = b.ToMesh("ground-" + _def.Level + "-" + divisions));
        _shadowReceivers.Add(surface.AddComponent<MeshRenderer>(r => { r.SharedMaterial = material; r.shadowCastingMode = ShadowCastingMode.Off; }));
        return surface;
    }

    private void BuildWalls()
    {
        float w = _def.Size.X, d = _def.Size.Y, t = PerimeterThickness, h = _def.WallHeight;
        var walls = Child("Walls", LevelNames.WallLayer);
        var mesh = new TiledBoxMesh(4f);
        Solid(walls, "Wall North", new LevelBlock(new Vector3(0f, 0f, d * 0.5f + t * 0.5f), new Vector3(w + 2f * t, h, t)), mesh);
        Solid(walls, "Wall South", new LevelBlock(new Vector3(0f, 0f, -d * 0.5f - t * 0.5f), new Vector3(w + 2f * t, h, t)), mesh);
        Solid(walls, "Wall East", new LevelBlock(new Vector3(w * 0.5f + t * 0.5f, 0f, 0f), new Vector3(t, h, d)), mesh);
        Solid(walls, "Wall West", new LevelBlock(new Vector3(-w * 0.5f - t * 0.5f, 0f, 0f), new Vector3(t, h, d)), mesh);
        for (int i = 0; i < _def.Walls.Count; i++) Solid(walls, "Wall " + i, _def.Walls[i], mesh);
        Draw(walls, "Wall Surfaces", mesh, Mat(_look.Wall, Texture.Panels));

        var cover = Child("Cover", LevelNames.WallLayer);
        var coverMesh = new TiledBoxMesh(2f);
        for (int i = 0; i < _def.Cover.Count; i++) Solid(cover, "Cover " + i, _def.Cover[i], coverMesh);
        if (coverMesh.BoxCount > 0) Draw(cover, "Cover Surfaces", coverMesh, Mat(_look.Cover, Texture.Noise));

        // A glowing band along the top of the perimeter makes the arena's edge readable from afar.
        var trim = new TiledBoxMesh(8f);
        float y = h + 0.1f;
        trim.Add(new Vector3(0f, y, d * 0.5f + t * 0.5f), new Vector3(w + 2f * t + 0.1f, 0.2f, t + 0.1f), Quaternion.Identity);
        trim.Add(new Vector3(0f, y, -d * 0.5f - t * 0.5f), new Vector3(w + 2f * t + 0.1f, 0.2f, t + 0.1f), Quaternion.Identity);
        trim.Add(new Vector3(w * 0.5f + t * 0.5f, y, 0f), new Vector3(t + 0.1f, 0.2f, d), Quaternion.Identity);
        trim.Add(new Vector3(-w * 0.5f - t * 0.5f, y, 0f), new Vector3(t + 0.1f, 0.2f, d), Quaternion.Identity);
        Draw(walls, "Wall Trim", trim, Mat(_look.Glow, Texture.None, glow: true), shadows: false);
    }

    private void BuildDecks()
    {
        if (_def.Platforms.Count == 0 && _def.Ramps.Count == 0) return;
        var decks = Child("Decks", LevelNames.GroundLayer);
        var mesh = new TiledBoxMesh(3f);
        for (int i = 0; i < _def.Platforms.Count; i++) Solid(decks, "Deck " + i, _def.Platforms[i], mesh);
        for (int i = 0; i < _def.Ramps.Count; i++)
        {
            var r = _def.Ramps[i];
            const float slab = 0.6f;
            var heading = Quat.Euler(0f, r.Yaw, 0f);
            var along = Vector3.Transform(Vector3.UnitZ, heading);
            var slope = Vector3.Normalize(along * r.Length + Vector3.UnitY * r.Rise);
            var rotation = Quat.LookRotation(slope, Vector3.UnitY);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            float length = MathF.Sqrt(r.Length * r.Length + r.Rise * r.Rise);
            // The slab's top face runs from the foot on the ground to the top edge at the rise.
            var center = r.Foot + along * (r.Length * 0.5f) + Vector3.UnitY * (r.Rise * 0.5f) - up * (slab * 0.5f);
            var size = new Vector3(r.Width, slab, length + 0.05f);
            var o = new SceneObject("Ramp " + i, decks) { Layer = LevelNames.GroundLayer };
            o.Transform.Position = center;
            o.Transform.Rotation = rotation;
            o.AddComponent<BoxCollider>(c => c.size = size);
            mesh.Add(center, size, rotation);
        }
        Draw(decks, "Deck Surfaces", mesh, Mat(_look.Deck, Texture.Grid));
    }

    private void Solid(SceneObject parent, string name, LevelBlock block, TiledBoxMesh mesh)
    {
        var rotation = Quat.Euler(0f, block.Yaw, 0f);
        var center = block.Center + new Vector3(0f, block.Size.Y * 0.5f, 0f);
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>(c => c.size = block.Size);
        mesh.Add(center, block.Size, rotation);
    }

    private void Draw(SceneObject parent, string name, TiledBoxMesh mesh, Material material, bool shadows = true)
    {
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.AddComponent<MeshFilter>(f => f.mesh = mesh.ToMesh(name));
        var renderer = o.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.shadowCastingMode = shadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
        });
        // Lit surfaces receive shadows only at the higher graphics qualities.
        if (shadows) _shadowReceivers.Add(renderer);
    }

    // ---------------------------------------------------------------- props

    private void BuildProps()
    {
        if (_def.Props.Count == 0) return;
        var props = Child("Props", LevelNames.PropLayer);
        for (int i = 0; i < _def.Props.Count; i++)
        {
            var p = _def.Props[i];
            var shape = Shape(p.Kind);
            var o = new SceneObject(p.Kind + " " + i, props) { Layer = LevelNames.PropLayer };
            o.Transform.Position = p.Position;
            o.Transform.Rotation = Quat.Euler(0f, p.Yaw, 0f);
            o.Transform.LocalScale = new Vector3(p.Scale);
            shape.AddCollider(o);
            var body = i % 2 == 0 ? shape.Color : shape.AltColor;
            o.AddComponent<MeshFilter>(f => f.mesh = shape.Body);
            o.AddComponent<MeshRenderer>(r => r.SharedMaterial = Mat(body, shape.Texture));
            if (shape.Detail != null)
            {
                var detail = new SceneObject("Detail", o) { Layer = LevelNames.PropLayer };
                detail.AddComponent<MeshFilter>(f => f.mesh = shape.Detail);
                detail.AddComponent<MeshRenderer>(r =>
                {
                    r.SharedMaterial = Mat(shape.DetailColor, Texture.None, shape.DetailGlows);
                    if (shape.DetailGlows) r.shadowCastingMode = ShadowCastingMode.Off;
                });
            }
        }
    }

    private PropShape Shape(LevelPropKind kind)
    {
        if (_shapes.TryGetValue(kind, out var s)) return s;
        s = PropShape.Make(kind, _look);
        _shapes[kind] = s;
        return s;
    }

    // ---------------------------------------------------------------- paint, spawns, base

    private void BuildPatches()
    {
        if (_def.Patches.Count == 0) return;
        var paint = Child("Ground Paint", LevelNames.GroundLayer);
        var byColour = new Dictionary<Color, MeshBuilder>();
        for (int i = 0; i < _def.Patches.Count; i++)
        {
            var p = _def.Patches[i];
            if (!byColour.TryGetValue(p.Color, out var b)) byColour[p.Color] = b = new MeshBuilder();
            // Each colour a little higher than the last so overlapping paint never flickers.
            float lift = 0.02f + byColour.Count * 0.01f;
            b.Placement = Matrix4x4.CreateRotationY(p.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Center + new Vector3(0f, lift, 0f));
            b.Plane(Vector3.Zero, p.Size.X, p.Size.Y, 1, 1, 1f);
        }
        int n = 0;
        foreach (var (colour, b) in byColour)
        {
            var o = new SceneObject("Paint " + n++, paint) { Layer = LevelNames.GroundLayer };
            o.AddComponent<MeshFilter>(f => f.mesh = b.ToMesh("paint"));
            o.AddComponent<MeshRenderer>(r => { r.SharedMaterial = Mat(colour, Texture.Noise); r.shadowCastingMode = ShadowCastingMode.Off; });
        }
    }

    private void BuildSpawns()
    {
        var players = _def.PlayerSpawns;
        Point(LevelNames.DefaultPlayerSpawnName, LevelNames.PlayerSpawnTag, players[0], Vector3.Zero);
        Point(LevelNames.TeamSpawn1Name, LevelNames.PlayerSpawnTag, players[0], Vector3.Zero);
        // The second team starts across the arena, at the computer's entry farthest from the first team.
        var far = Farthest(_def.EnemySpawns, players[0]);
        Point(LevelNames.TeamSpawn2Name, LevelNames.PlayerSpawnTag, far, Vector3.Zero);
        for (int i = 1; i < players.Count; i++) Point("PlayerSpawn " + i, LevelNames.PlayerSpawnTag, players[i], Vector3.Zero);

        var ring = Mat(new Color(0.85f, 0.25f, 0.18f), Texture.None, glow: true);
        var ringMesh = new MeshBuilder().Ring(new Vector3(0f, 0.06f, 0f), 1.6f, 2.1f, 32).ToMesh("spawn-ring");
        for (int i = 0; i < _def.EnemySpawns.Count; i++)
        {
            var o = Point(LevelNames.EnemySpawnNamePrefix + i, LevelNames.EnemySpawnTag, _def.EnemySpawns[i], _def.BasePosition);
            int index = i;
            o.AddComponent<Spawner>(m => { m.kind = Spawner.SpawnKind.Enemy; m.index = index; });
            var mark = new SceneObject("Ring", o);
            mark.AddComponent<MeshFilter>(f => f.mesh = ringMesh);
            mark.AddComponent<MeshRenderer>(r => { r.SharedMaterial = ring; r.shadowCastingMode = ShadowCastingMode.Off; });
        }
    }

    /// <summary>
    /// What the mode directors look for: the arena's centre, the versus modes' extra player points and the neutral
    /// fillers' points at the computer's entries, the training units' points, and the two assault bases (the
    /// first on the players' pad, the second in front of the entry farthest from it).
    /// </summary>
    private void BuildModePoints()
    {
        Point(LevelNames.ArenaCentreName, "Untagged", Vector3.Zero, Vector3.Zero);
        Point(LevelNames.TrainingCentreName, "Untagged", Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < _def.EnemySpawns.Count; i++)
        {
            var at = _def.EnemySpawns[i];
            Point("VersusSpawn " + i, LevelNames.PlayerSpawnTag, at, Vector3.Zero);
            Point("FillerSpawn " + i, LevelNames.FillerSpawnTag, at, Vector3.Zero);
            Point("TrainingSpawn " + i, LevelNames.TrainingSpawnTag, at, Vector3.Zero);
        }
        Point(LevelNames.AssaultBaseAName, "Untagged", _def.BasePosition, Vector3.Zero);
        var far = Farthest(_def.EnemySpawns, _def.BasePosition);
        var inward = Flat(-far);
        var second = inward.LengthSquared() > 1f ? far + Vector3.Normalize(inward) * AssaultBaseInset : far;
        Point(LevelNames.AssaultBaseBName, "Untagged", second, _def.BasePosition);
    }

    /// <summary>How far the second assault base stands in from the entry it guards.</summary>
    public const float AssaultBaseInset = 7f;

    private static Vector3 Farthest(IReadOnlyList<Vector3> points, Vector3 from)
    {
        var best = points[0];
        foreach (var p in points)
            if (Vector3.DistanceSquared(Flat(p), Flat(from)) > Vector3.DistanceSquared(Flat(best), Flat(from))) best = p;
        return best;
    }

    /// <summary>A spawn point facing <paramref name="lookAt"/> horizontally.</summary>
    private static SceneObject Point(string name, string tag, Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var dir = Flat(lookAt - at);
        if (dir.LengthSquared() > 0.01f) o.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(dir));
        return o;
    }

    private void BuildBase()
    {
        var baseObj = new SceneObject(LevelNames.BaseName);
        baseObj.Transform.Position = _def.BasePosition;
        var sum = Vector3.Zero;
        foreach (var e in _def.EnemySpawns) sum += e;
        var dir = Flat(sum / _def.EnemySpawns.Count - _def.BasePosition);
        if (dir.LengthSquared() > 0.01f) baseObj.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(dir));
        // A painted pad with a glowing rim shows where the base stands before the director places it.
        var pad = new SceneObject("Pad", baseObj);
        pad.AddComponent<MeshFilter>(f => f.mesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.03f, 0f), BasePadRadius, BasePadRadius, 0.06f, Quaternion.Identity, 40).ToMesh("base-pad"));
        pad.AddComponent<MeshRenderer>(r => { r.SharedMaterial = Mat(Color.Lerp(_look.Deck, Color.White, 0.25f), Texture.Grid); r.shadowCastingMode = ShadowCastingMode.Off; });
        var rim = new SceneObject("Rim", baseObj);
        rim.AddComponent<MeshFilter>(f => f.mesh = new MeshBuilder().Ring(new Vector3(0f, 0.08f, 0f), BasePadRadius - 0.5f, BasePadRadius, 48).ToMesh("base-rim"));
        rim.AddComponent<MeshRenderer>(r => { r.SharedMaterial = Mat(new Color(0.3f, 0.75f, 1f), Texture.None, glow: true); r.shadowCastingMode = ShadowCastingMode.Off; });
    }

    private void BuildNavigation()
    {
        // The sampling columns start above the tallest building, so every roof is seen from above.
        float top = _def.WallHeight;
        foreach (var b in _def.Walls.Concat(_def.Cover).Concat(_def.Platforms)) top = MathF.Max(top, b.Center.Y + b.Size.Y);
        foreach (var r in _def.Ramps) top = MathF.Max(top, r.Foot.Y + r.Rise);
        foreach (var p in _def.Props) top = MathF.Max(top, p.Position.Y + PropShape.TallestKind * p.Scale);
        top += 2f;
        var nav = new SceneObject(LevelNames.NavigationName);
        var s = BakeSettings;
        nav.AddComponent<NavMeshBaker>(b =>
        {
            b.areaCenter = new Vector3(0f, top * 0.5f - 1f, 0f);
            b.areaSize = new Vector3(_def.Size.X, top + 2f, _def.Size.Y);
            b.cellSize = s.cellSize;
            b.agentRadius = s.agentRadius;
            b.agentHeight = s.agentHeight;
            b.stepHeight = s.stepHeight;
            b.maxSlope = s.maxSlope;
            b.walkableMask = s.walkableMask;
            b.obstacleMask = s.obstacleMask;
        });
    }

    // ---------------------------------------------------------------- weather and graphics switches

    /// <summary>Height above the camera at which rain and snow start; they fall to about the ground.</summary>
    public const float PrecipitationTop = 10f;
    public const float PrecipitationDepth = 16f;

    private void BuildWeatherAndSwitches()
    {
        var weather = _look.Weather;
        WeatherManager? cycle = null;
        SceneObject? storm = null;
        if (weather != LevelWeather.Clear)
        {
            // The drops fall around the camera wherever it goes, not over the whole arena.
            var follower = new SceneObject(LevelNames.WeatherName);
            follower.AddComponent<WeatherFollow>(f => f.heightOffset = PrecipitationTop - PrecipitationDepth);
            bool snow = weather == LevelWeather.Snow;
            var fall = WeatherObjects.Rain(follower, new Vector2(46f, 46f), PrecipitationDepth, weather switch
            {
                LevelWeather.Snow => 260f,
                LevelWeather.Storm => 1600f,
                _ => 900f,
            });
            if (snow) MakeSnow(fall);
            // Under a storm the drops are heavier, so the downpour reads against the dark sky.
            else if (weather == LevelWeather.Storm) fall.GetComponent<ParticleSystem>()!.main.startSize = 0.085f;
            // Rain dims the sun while it falls; under a storm the lightning owns the sun instead.
            cycle = WeatherObjects.Weather(follower, fall, weather == LevelWeather.Storm ? null : _sun, weather == LevelWeather.Storm ? 14f : 30f);
            if (weather == LevelWeather.Storm) storm = WeatherObjects.Storm(follower, _sun, 9f).SceneObject;
        }
        var switches = new SceneObject(LevelNames.GraphicsSwitchesName);
        switches.AddComponent<GraphicsSettingsHelper>(g =>
        {
            g.shadowReceivers = _shadowReceivers.ToArray();
            g.weatherManager = cycle;
            g.weatherObject = storm;
            g.lowDetailObject = _lowDetail;
            g.highDetailObject = _highDetail;
        });
    }

    /// <summary>Slow, large, white flakes that drift instead of streaking, and no splashes.</summary>
    private static void MakeSnow(SceneObject fall)
    {
        const float speed = 2.6f;
        var flakes = fall.GetComponent<ParticleSystem>()!;
        flakes.main.startSpeed = speed;
        flakes.main.startSpeedRandomness = 0.3f;
        flakes.main.startLifetime = PrecipitationDepth / speed;
        flakes.main.startSize = 0.13f;
        flakes.main.startColor = new Color(0.96f, 0.97f, 1f, 0.9f);
        flakes.main.maxParticles = (int)(flakes.emission.rateOverTime * flakes.main.startLifetime * 1.2f);
        var splashes = fall.Transform.Find("Splashes")?.SceneObject.GetComponent<ParticleSystem>();
        if (splashes != null) splashes.emission.rateOverTime = 0f;
    }

    // ---------------------------------------------------------------- helpers

    private SceneObject Child(string name, int layer) => new(name, _arena) { Layer = layer };

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal enum Texture { None, Noise, Panels, Grid, Stripes }

    internal Material Mat(Color color, Texture texture, bool glow = false)
    {
        var key = (color, (int)texture, glow);
        if (_materials.TryGetValue(key, out var m)) return m;
        m = new Material("level-" + _materials.Count, color, glow ? ShaderKind.Unlit : ShaderKind.Lit)
        {
            MainTexture = texture switch
            {
                Texture.Noise => ProceduralTextures.Noise,
                Texture.Panels => ProceduralTextures.Panels,
                Texture.Grid => ProceduralTextures.Grid,
                Texture.Stripes => ProceduralTextures.Stripes,
                _ => null,
            },
            Specular = texture == Texture.Panels ? 0.2f : 0.08f,
        };
        if (glow) m.EmissionColor = color;
        _materials[key] = m;
        return m;
    }
}
