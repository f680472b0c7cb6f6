/*
 * Builds the layout of each playable level as plain data: spawn points, base position, blocks,
 * ramps, props, ground patches and look. ForLevel picks one private builder per level number, and
 * All walks the Levels array through it. A builder sets its spawn points and base first, because
 * Avoid turns them into keep-out circles, and Scatter needs those circles to drop random props
 * into the same list that holds the hand-placed ones. V, B, P and Hex shorten the literals, and
 * Mirror doubles blocks for symmetrical maps. Each call builds a new definition, and fixed seeds
 * make the scattered props repeat.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using K = Steelborne.Content.Levels.LevelPropKind;

namespace Steelborne.Content.Levels;

/// <summary>
/// The nine maps of the campaign and the training ground. Players start on the south side (negative z), the
/// computer units enter from the north and the flanks, and every entry point is well over 35 m from the base,
/// the least distance at which the defence director uses a point.
/// </summary>
public static class LevelMaps
{
    /// <summary>
    /// A constant, because the switch in ForLevel uses it as a case label. The numbers 9 to 18 have
    /// no map, so code that walks the levels must go through Levels and not count upwards.
    /// </summary>
    public const int TrainingLevel = 19;

    /// <summary>Level indices with a map, in the scene loader's order.</summary>
    public static readonly int[] Levels = [0, 1, 2, 3, 4, 5, 6, 7, 8, TrainingLevel];

    /// <summary>
    /// Lazy: a map is built only when the caller's loop reaches it, and a second walk builds them
    /// all again.
    /// </summary>
    public static IEnumerable<LevelDefinition> All()
    {
        // A number added to Levels without a matching case in ForLevel makes this loop throw when
        // it gets there, after the earlier maps have already been handed out.
        foreach (int level in Levels) yield return ForLevel(level);
    }

    /// <summary>
    /// Runs the builder on every call and caches nothing, so two calls for one level give separate
    /// definitions with separate lists. Callers that need the same instance must keep it. A number
    /// without a case, such as 9, throws instead of falling back to some map.
    /// </summary>
    public static LevelDefinition ForLevel(int level) => level switch
    {
        0 => IronValley(),
        1 => DustBasin(),
        2 => FrozenOutpost(),
        3 => RedCanyon(),
        4 => HarbourRuins(),
        5 => CraterStation(),
        6 => StormPlateau(),
        7 => SunkenCity(),
        8 => OrbitalYard(),
        TrainingLevel => TrainingGround(),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "No map has this level number."),
    };

    // ---------------------------------------------------------------- 0: an industrial yard

    private static LevelDefinition IronValley()
    {
        // The same array feeds both PlayerSpawns and Avoid, so moving a start also moves the
        // circle that scattered props keep out of.
        Vector3[] players = [V(0, -46), V(-8, -44), V(8, -44)];
        // The closest entry points to the base are the flanks: from (46, 8) to (0, -30) is about
        // 59.7 m. Check this distance again after moving either the base or a flank point.
        Vector3[] enemies = [V(-42, 44), V(42, 44), V(0, 47), V(-46, 8), V(46, 8)];
        var basePos = V(0, -30);
        var props = new List<LevelProp>();
        // Two yards of stacked containers with an aisle between them.
        for (int i = 0; i < 4; i++)
        {
            // z takes the values -8, -1, 6 and 13, so each side gets a row of four containers with
            // centres 7 m apart.
            props.Add(P(K.Container, -30f, -8f + i * 7f, 90f));
            props.Add(P(K.Container, 30f, -8f + i * 7f, 90f));
        }
        // The fourth argument of P is yaw, so a scale of 0.8 can only be given after an explicit
        // yaw of 0.
        props.Add(P(K.Tank, -38f, -32f)); props.Add(P(K.Tank, -38f, -22f, 0f, 0.8f));
        props.Add(P(K.Tank, 38f, -32f, 0f, 0.8f));
        props.Add(P(K.Tower, 0f, 12f));
        // Two rows of four lamps at x = -16 and x = 16. The yaw follows the sign of x, so the rows
        // are turned in opposite directions.
        foreach (var x in new[] { -16f, 16f })
            foreach (var z in new[] { -40f, -10f, 20f, 40f }) props.Add(P(K.Lamp, x, z, x < 0 ? 90f : -90f));
        // Runs after the fixed props are in the list, since Scatter tests only what is already
        // there. Half extents of 50 give centres within 46 m of the middle, inside the 110 m
        // arena's 55 m.
        Scatter(props, K.Crate, 14, 10, 50f, 50f, Avoid(players, enemies, basePos));
        // The seed differs from the crates' seed. With the same seed and extents the barrels would
        // first try the very spots the crates tried, and lose those that crates now hold.
        Scatter(props, K.Barrel, 12, 11, 50f, 50f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 0,
            Name = "Iron Valley",
            Size = new Vector2(110f, 110f),
            Look = new LevelLook
            {
                Ground = Hex(0x7C806F), Hills = Hex(0x6E7A5C), Wall = Hex(0x8A94A0), Cover = Hex(0xB0AA98), Deck = Hex(0x7F7A70),
                Prop = Hex(0xB5562E), PropAlt = Hex(0x2F7F8C), Glow = Hex(0xFFC870),
                SunEuler = new Vector3(48f, -40f, 0f), SunColor = Hex(0xFFF1DA), SunIntensity = 1.15f,
                Sky = Hex(0x8FB0D0), AmbientSky = Hex(0x73829A), AmbientGround = Hex(0x45423A), FogColor = Hex(0xA9B7C4), FogDensity = 0.005f,
            },
            Walls = [B(-14f, 0f, 1.2f, 5f, 22f), B(14f, 0f, 1.2f, 5f, 22f), B(0f, 30f, 26f, 5f, 1.2f)],
            Cover = Mirror(B(-8f, -18f, 5f, 1.4f, 1f), B(-22f, -22f, 1f, 1.4f, 5f), B(-6f, 4f, 4f, 1.4f, 1f, 30f), B(-24f, 30f, 6f, 1.6f, 1.2f), B(-40f, 24f, 1.2f, 1.6f, 6f)),
            Platforms = [B(0f, -2f, 12f, 2f, 8f)],
            Ramps = [new LevelRamp(V(0f, -14f), 0f, 8f, 2f, 5f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(0f, 0f), new Vector2(10f, 108f), 0f, Hex(0x55575A)),
                new LevelPatch(V(0f, -26f), new Vector2(108f, 9f), 0f, Hex(0x55575A)),
                new LevelPatch(V(0f, 0f), new Vector2(0.5f, 100f), 0f, Hex(0xD8C060)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 1: a desert basin

    private static LevelDefinition DustBasin()
    {
        // The three starts lie 14 to 16 m south of the base at z = -36, so their 7 m circles and
        // the base's circle together keep the southern middle free of scattered props.
        Vector3[] players = [V(0, -52), V(-10, -50), V(10, -50)];
        Vector3[] enemies = [V(-50, 50), V(50, 50), V(0, 54), V(-54, 0), V(54, 0)];
        var basePos = V(0, -36);
        var props = new List<LevelProp>();
        // Rocks vary from 0.7 to 1.6 in scale. A standing rock of scale 1.6 keeps later props 5.6
        // m from its centre, while one below scale 1 still keeps the full 3.5 m.
        Scatter(props, K.Rock, 26, 20, 56f, 56f, Avoid(players, enemies, basePos), scaleMin: 0.7f, scaleMax: 1.6f);
        // The smaller half extents hold the barrels within 36 m of the middle on both axes, while
        // the rocks may lie up to 52 m out.
        Scatter(props, K.Barrel, 8, 21, 40f, 40f, Avoid(players, enemies, basePos));
        // The four points form an arc symmetrical about x = 0 and open to the south, the side the
        // players come from.
        foreach (var (x, z) in new[] { (-12f, 14f), (-6f, 20f), (6f, 20f), (12f, 14f) }) props.Add(P(K.Pillar, x, z, 0f, 0.8f));
        props.Add(P(K.Tower, -40f, -40f)); props.Add(P(K.Tower, 40f, -40f));
        return new LevelDefinition
        {
            Level = 1,
            Name = "Dust Basin",
            Size = new Vector2(120f, 120f),
            WallHeight = 8f,
            Look = new LevelLook
            {
                Ground = Hex(0xD2B07A), Hills = Hex(0xC49866), Wall = Hex(0xB88A5E), Cover = Hex(0xC9A27A), Deck = Hex(0xA98460),
                Prop = Hex(0x9C5A3A), PropAlt = Hex(0x4E7A8A), Glow = Hex(0xFFB050),
                SunEuler = new Vector3(38f, 60f, 0f), SunColor = Hex(0xFFE2B8), SunIntensity = 1.2f,
                Sky = Hex(0xE3C9A2), AmbientSky = Hex(0x9C8A78), AmbientGround = Hex(0x6A5038), FogColor = Hex(0xE0C8A4), FogDensity = 0.0065f,
                HillHeight = 20f,
            },
            Walls = Mirror(B(-28f, 8f, 1.5f, 6f, 20f, 15f)),
            Cover = Mirror(B(-10f, -24f, 6f, 1.5f, 1.2f), B(-30f, -14f, 1.2f, 1.5f, 6f), B(-20f, 34f, 6f, 1.6f, 1.2f, -20f)),
            Platforms = Mirror(B(-40f, 22f, 10f, 3f, 10f)),
            Ramps = [new LevelRamp(V(-40f, 8f), 0f, 9f, 3f, 5f), new LevelRamp(V(40f, 8f), 0f, 9f, 3f, 5f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(0f, 0f), new Vector2(30f, 30f), 45f, Hex(0xC59E68)),
                new LevelPatch(V(-30f, -30f), new Vector2(26f, 18f), 20f, Hex(0xDDBE8C)),
                new LevelPatch(V(32f, 28f), new Vector2(24f, 16f), -30f, Hex(0xC59E68)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 2: a snow base

    private static LevelDefinition FrozenOutpost()
    {
        // The arena is narrower than it is deep, 100 by 110 m, so x has less room than z when
        // these points are moved.
        Vector3[] players = [V(0, -48), V(-8, -46), V(8, -46)];
        Vector3[] enemies = [V(-40, 48), V(40, 48), V(0, 50), V(-44, 14), V(44, 14)];
        var basePos = V(0, -32);
        // These props are in the list before either Scatter call, so trees and crates keep away
        // from them. The middle dome of scale 1.1 holds others 3.85 m from its centre, and the
        // scale 0.7 tanks still hold them at 3.5 m.
        var props = new List<LevelProp>
        {
            P(K.Dome, -20f, -38f), P(K.Dome, 20f, -38f, 0f, 0.8f), P(K.Dome, 0f, 10f, 0f, 1.1f),
            P(K.Tank, -42f, -44f, 0f, 0.7f), P(K.Tank, 42f, -44f, 0f, 0.7f),
            P(K.Tower, -36f, 0f), P(K.Tower, 36f, 0f),
        };
        // The half extents differ per axis to fit the arena: tree centres stay within 44 m in x
        // and 48 m in z, against walls at 50 and 55 m.
        Scatter(props, K.Tree, 30, 30, 48f, 52f, Avoid(players, enemies, basePos), scaleMin: 0.8f, scaleMax: 1.4f);
        Scatter(props, K.Crate, 8, 31, 30f, 30f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 2,
            Name = "Frozen Outpost",
            Size = new Vector2(100f, 110f),
            Look = new LevelLook
            {
                Ground = Hex(0xE4EAF2), Hills = Hex(0xD8E2EE), Wall = Hex(0x56606E), Cover = Hex(0x8A96A6), Deck = Hex(0x6C7684),
                Prop = Hex(0xD86A2C), PropAlt = Hex(0x2E5A48), Glow = Hex(0x9FE6FF),
                SunEuler = new Vector3(30f, -120f, 0f), SunColor = Hex(0xE8F0FF), SunIntensity = 1f,
                Sky = Hex(0xB8CCE0), AmbientSky = Hex(0x8C9CB4), AmbientGround = Hex(0x707884), FogColor = Hex(0xC8D6E6), FogDensity = 0.0095f, Weather = LevelWeather.Snow,
                HillHeight = 24f,
            },
            Walls = [B(-20f, -16f, 16f, 4f, 1.2f), B(20f, -16f, 16f, 4f, 1.2f), B(0f, 30f, 1.2f, 5f, 18f)],
            Cover = Mirror(B(-10f, 22f, 5f, 1.5f, 1f), B(-30f, 30f, 1f, 1.5f, 5f), B(-8f, -6f, 4f, 1.5f, 1f, 45f)),
            Props = props,
            Patches =
            [
                new LevelPatch(V(0f, -30f), new Vector2(40f, 20f), 0f, Hex(0xB8C2CC)),
                new LevelPatch(V(0f, 0f), new Vector2(8f, 100f), 0f, Hex(0xCAD3DC)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 3: a long red canyon

    private static LevelDefinition RedCanyon()
    {
        Vector3[] players = [V(0, -64), V(-8, -62), V(8, -62)];
        // The flank points are not mirrored here: the western one is at z = 0 and the eastern at z
        // = 28. The western one is the nearest to the base, at exactly 60 m.
        Vector3[] enemies = [V(-30, 64), V(30, 64), V(0, 66), V(-36, 0), V(36, 28)];
        var basePos = V(0, -48);
        var props = new List<LevelProp>();
        // With scales up to 2, one rock can claim a circle of 7 m around it. If thirty do not fit,
        // Scatter stops after 900 tries and leaves fewer.
        Scatter(props, K.Rock, 30, 40, 40f, 66f, Avoid(players, enemies, basePos), scaleMin: 0.8f, scaleMax: 2f);
        Scatter(props, K.Barrel, 6, 41, 30f, 40f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 3,
            Name = "Red Canyon",
            Size = new Vector2(90f, 140f),
            WallHeight = 10f,
            Look = new LevelLook
            {
                Ground = Hex(0xB66A48), Hills = Hex(0xA0553A), Wall = Hex(0x8E4A34), Cover = Hex(0xA86448), Deck = Hex(0x9A5A40),
                Prop = Hex(0x7A4030), PropAlt = Hex(0x3E6A7A), Glow = Hex(0xFFD080),
                SunEuler = new Vector3(58f, 20f, 0f), SunColor = Hex(0xFFE6C8), SunIntensity = 1.15f,
                Sky = Hex(0xE6B490), AmbientSky = Hex(0x9A7A6C), AmbientGround = Hex(0x6A3A28), FogColor = Hex(0xD8A080), FogDensity = 0.006f,
                HillHeight = 34f,
            },
            // Rock spurs from alternate sides make the canyon zigzag.
            Walls = [B(-24f, -20f, 42f, 9f, 3f, 8f), B(24f, 8f, 42f, 9f, 3f, -8f), B(-22f, 38f, 46f, 9f, 3f, 6f)],
            Cover = [B(16f, -36f, 6f, 1.6f, 1.2f), B(-12f, -4f, 6f, 1.6f, 1.2f), B(10f, 24f, 1.2f, 1.6f, 6f), B(-10f, 52f, 6f, 1.6f, 1.2f)],
            Platforms = [B(32f, -16f, 12f, 3f, 14f), B(-34f, 16f, 12f, 3f, 14f)],
            Ramps = [new LevelRamp(V(32f, -32f), 0f, 9f, 3f, 5f), new LevelRamp(V(-34f, 32f), 180f, 9f, 3f, 5f)],
            Props = props,
            Patches = [new LevelPatch(V(0f, 0f), new Vector2(14f, 136f), 0f, Hex(0xA65E40))],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 4: a ruined harbour

    private static LevelDefinition HarbourRuins()
    {
        Vector3[] players = [V(0, -42), V(-10, -40), V(10, -40)];
        // The closest entry is (56, -4), about 61 m from the base at (0, -28). The eastern flank
        // point is 4 m further south than the western one, so the two sides must be checked
        // separately.
        Vector3[] enemies = [V(-52, 40), V(52, 40), V(0, 44), V(-56, 0), V(56, -4)];
        var basePos = V(0, -28);
        var props = new List<LevelProp>();
        // Container stacks along the quay.
        for (int i = 0; i < 5; i++)
        {
            // The west row runs from x = -44 to -16 and the east row from x = 16 to 44, which
            // leaves the middle open between them. The rows are also 4 m apart in z.
            props.Add(P(K.Container, -44f + i * 7f, 18f, 0f));
            props.Add(P(K.Container, 16f + i * 7f, 22f, 0f));
        }
        // Three containers at z = -10, -7 and -4. The 90 degree yaw matters to the 3 m step, as
        // the unturned rows above are spaced 7 m apart.
        for (int i = 0; i < 3; i++) props.Add(P(K.Container, -20f, -10f + i * 3f, 90f));
        props.Add(P(K.Tower, -50f, -36f, 0f, 1.2f)); props.Add(P(K.Tower, 50f, -36f, 0f, 1.2f)); props.Add(P(K.Tower, 0f, 32f));
        // Eight barrels from x = -49 to 49 along the south edge. The crates scattered below stay
        // at z = -40 or further north, so they cannot reach this row.
        for (int i = 0; i < 8; i++) props.Add(P(K.Barrel, -49f + i * 14f, -46f, 0f, 0.8f));
        Scatter(props, K.Crate, 14, 50, 54f, 44f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 4,
            Name = "Harbour Ruins",
            Size = new Vector2(120f, 100f),
            Look = new LevelLook
            {
                Ground = Hex(0x8A8E8C), Hills = Hex(0x4E7C8E), Wall = Hex(0x6C7478), Cover = Hex(0xA8A49A), Deck = Hex(0x6E6A64),
                Prop = Hex(0xB83A32), PropAlt = Hex(0x2C5E9E), Glow = Hex(0xFFE08A),
                SunEuler = new Vector3(44f, 150f, 0f), SunColor = Hex(0xF2F0EA), SunIntensity = 1.05f,
                Sky = Hex(0x9CB2C2), AmbientSky = Hex(0x7A8C9A), AmbientGround = Hex(0x4C4E4C), FogColor = Hex(0xA6B6C0), FogDensity = 0.0075f, Weather = LevelWeather.Rain,
                HillHeight = 6f,
            },
            Walls = [B(14f, -10f, 18f, 4.5f, 1.4f), B(-36f, 34f, 1.4f, 4.5f, 14f), B(40f, 4f, 1.4f, 4.5f, 16f)],
            Cover = Mirror(B(-8f, -16f, 5f, 1.4f, 1f), B(-34f, -20f, 1f, 1.4f, 5f), B(-12f, 6f, 1f, 1.4f, 5f, 20f), B(-40f, 4f, 5f, 1.4f, 1f)),
            Platforms = [B(-30f, -34f, 14f, 2f, 10f)],
            Ramps = [new LevelRamp(V(-16f, -34f), -90f, 8f, 2f, 5f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(0f, 30f), new Vector2(118f, 4f), 0f, Hex(0xD8B040)),
                new LevelPatch(V(0f, -10f), new Vector2(118f, 12f), 0f, Hex(0x626664)),
                new LevelPatch(V(30f, -30f), new Vector2(20f, 16f), 10f, Hex(0x767A70)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 5: a station in a crater

    private static LevelDefinition CraterStation()
    {
        Vector3[] players = [V(0, -46), V(-8, -44), V(8, -44)];
        // The flank points are the closest to the base of all the campaign maps, about 58.8 m from
        // (0, -30), so this map has the least room for moving them inwards.
        Vector3[] enemies = [V(-40, 44), V(40, 44), V(0, 48), V(-48, 4), V(48, 4)];
        var basePos = V(0, -30);
        var props = new List<LevelProp> { P(K.Dome, 0f, 6f, 0f, 1.4f), P(K.Dome, -30f, -30f), P(K.Dome, 30f, -30f), P(K.Tank, -40f, 24f), P(K.Tank, 40f, 24f) };
        // A ring of pillars around the central dome.
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees, shifted by half a step, so the first pillar is at 22.5
            // degrees. The shift leaves gaps straight north, south, east and west of the dome
            // instead of a pillar on the line to the base.
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            // The circle has its centre at z = 6, where the dome stands, so both must move
            // together. For i = 0 the pillar lands at about (13.9, 11.7), and neighbours are about
            // 11.5 m apart.
            props.Add(P(K.Pillar, MathF.Cos(a) * 15f, 6f + MathF.Sin(a) * 15f, 0f, 0.7f));
        }
        // The dome and the ring are already in the list, so rocks keep 4.9 m from the centre of
        // the scale 1.4 dome and 3.5 m from each pillar.
        Scatter(props, K.Rock, 16, 60, 50f, 50f, Avoid(players, enemies, basePos), scaleMin: 0.6f, scaleMax: 1.3f);
        Scatter(props, K.Crate, 8, 61, 40f, 40f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 5,
            Name = "Crater Station",
            Size = new Vector2(110f, 110f),
            Look = new LevelLook
            {
                Ground = Hex(0x6E6A70), Hills = Hex(0x5A5560), Wall = Hex(0x4E5866), Cover = Hex(0x8E8A94), Deck = Hex(0x5C6470),
                Prop = Hex(0xC8C0B0), PropAlt = Hex(0xA8B8C8), Glow = Hex(0x50E8FF),
                SunEuler = new Vector3(40f, -70f, 0f), SunColor = Hex(0xFFE8D8), SunIntensity = 1.2f,
                Sky = Hex(0x8A80A8), AmbientSky = Hex(0x7A7498), AmbientGround = Hex(0x4A4450), FogColor = Hex(0x9A90B4), FogDensity = 0.006f,
                HillHeight = 32f,
            },
            Walls = Mirror(B(-30f, -4f, 1.2f, 5f, 16f)),
            Cover = Mirror(B(-10f, -18f, 5f, 1.5f, 1f), B(-24f, 32f, 5f, 1.5f, 1f, 30f), B(-44f, -12f, 1f, 1.5f, 6f)),
            Platforms = Mirror(B(-18f, 28f, 10f, 2.5f, 8f)),
            Ramps = [new LevelRamp(V(-18f, 17f), 0f, 7f, 2.5f, 4.5f), new LevelRamp(V(18f, 17f), 0f, 7f, 2.5f, 4.5f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(0f, 6f), new Vector2(40f, 40f), 45f, Hex(0x5E5A64)),
                new LevelPatch(V(0f, -30f), new Vector2(16f, 16f), 0f, Hex(0x7C8090)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 6: a plateau under storm clouds

    private static LevelDefinition StormPlateau()
    {
        Vector3[] players = [V(0, -52), V(-10, -50), V(10, -50)];
        Vector3[] enemies = [V(-50, 50), V(50, 50), V(0, 54), V(-54, -4), V(54, 10)];
        var basePos = V(0, -36);
        var props = new List<LevelProp>();
        // A line of four towers 24 m apart across the middle of the map, added first so that the
        // three Scatter calls below go around them.
        foreach (var x in new[] { -36f, -12f, 12f, 36f }) props.Add(P(K.Tower, x, 2f, 0f, 0.9f));
        Scatter(props, K.Rock, 24, 70, 56f, 56f, Avoid(players, enemies, basePos), scaleMin: 0.7f, scaleMax: 1.7f);
        // Each Scatter call also sees what the earlier ones placed, so trees give way to rocks,
        // and barrels to both. Swapping the calls changes the layout even with the same seeds.
        Scatter(props, K.Tree, 10, 71, 56f, 56f, Avoid(players, enemies, basePos), scaleMin: 0.9f, scaleMax: 1.3f);
        Scatter(props, K.Barrel, 8, 72, 40f, 40f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 6,
            Name = "Storm Plateau",
            Size = new Vector2(120f, 120f),
            Look = new LevelLook
            {
                Ground = Hex(0x6E8450), Hills = Hex(0x5C6E48), Wall = Hex(0x6A6A74), Cover = Hex(0x8C8A84), Deck = Hex(0x706C68),
                Prop = Hex(0x8C7A5C), PropAlt = Hex(0x3C5A40), Glow = Hex(0xB8A0FF),
                SunEuler = new Vector3(52f, 100f, 0f), SunColor = Hex(0xC8CCE4), SunIntensity = 0.95f,
                Sky = Hex(0x585E74), AmbientSky = Hex(0x646C84), AmbientGround = Hex(0x3C4234), FogColor = Hex(0x6A7086), FogDensity = 0.0095f, Weather = LevelWeather.Storm,
                HillHeight = 10f,
            },
            Walls = [B(-20f, 24f, 24f, 5f, 1.5f, 10f), B(22f, 30f, 22f, 5f, 1.5f, -12f), B(0f, -14f, 1.5f, 5f, 14f)],
            Cover = Mirror(B(-12f, -28f, 5f, 1.5f, 1f), B(-30f, -20f, 1f, 1.5f, 5f, 20f), B(-8f, 40f, 5f, 1.6f, 1.2f), B(-44f, 30f, 1f, 1.5f, 6f)),
            Platforms = Mirror(B(-38f, -34f, 12f, 2.5f, 10f)),
            Ramps = [new LevelRamp(V(-38f, -21f), 180f, 8f, 2.5f, 5f), new LevelRamp(V(38f, -21f), 180f, 8f, 2.5f, 5f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(-20f, 0f), new Vector2(34f, 22f), 25f, Hex(0x7E9058)),
                new LevelPatch(V(24f, -10f), new Vector2(26f, 30f), -15f, Hex(0x62784A)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 7: city blocks

    private static LevelDefinition SunkenCity()
    {
        Vector3[] players = [V(0, -60), V(-10, -58), V(10, -58)];
        Vector3[] enemies = [V(-56, 58), V(56, 58), V(0, 60), V(-58, 20), V(58, 20)];
        // The base lies south of the first row of buildings, whose block centres are at z = -32.
        // The closest entry points, at z = 20, are about 91 m away.
        var basePos = V(0, -50);
        // A three-by-three grid of blocks, streets 16 m wide, the middle block an open square.
        var walls = new List<LevelBlock>();
        // Used for both axes, so the blocks are 40 m apart from centre to centre in x and in z.
        float[] centers = [-40f, 0f, 40f];
        for (int ix = 0; ix < 3; ix++)
            for (int iz = 0; iz < 3; iz++)
            {
                // Skips the block centred on (0, 8), where the containers, barrels and trees below
                // and a 22 m patch go instead. Eight blocks remain, giving sixteen buildings.
                if (ix == 1 && iz == 1) continue;
                // The 8 m shift puts the rows at z = -32, 8 and 48. The cross streets then run
                // midway between them at z = -12 and 28, which is where the Patches draw them, so
                // the shift and the patches must change together.
                float cx = centers[ix], cz = centers[iz] + 8f;
                // The remainder is taken before the multiplication, so heights cycle through 9,
                // 11.5, 14 and 16.5 m. For ix = 1 and iz = 2 the index is 5, the remainder 1 and
                // the height 11.5 m.
                float h = 9f + (ix * 3 + iz) % 4 * 2.5f;
                // The first building takes the south-west corner of the block and the second, 3 m
                // lower, the north-east. In x the first ends at cx - 0.5 and the second starts at
                // cx + 2.5, so they do not touch.
                walls.Add(B(cx - 6f, cz - 5f, 11f, h, 10f));
                walls.Add(B(cx + 7f, cz + 6f, 9f, h - 3f, 9f));
            }
        var props = new List<LevelProp>();
        // The lamps stand 2 m from each street's centre line towards the middle of the map, at x =
        // -18 and 18, every 20 m from z = -50 to 50.
        foreach (var x in new[] { -20f, 20f })
            for (int i = 0; i < 6; i++) props.Add(P(K.Lamp, x + (x < 0 ? 2f : -2f), -50f + i * 20f, x < 0 ? 90f : -90f));
        props.Add(P(K.Container, -8f, 4f, 30f)); props.Add(P(K.Container, 10f, 14f, -60f));
        for (int i = 0; i < 6; i++) props.Add(P(K.Barrel, -6f + i * 2.5f, 20f));
        props.Add(P(K.Tree, -8f, 10f)); props.Add(P(K.Tree, 8f, 2f)); props.Add(P(K.Tree, 0f, 18f, 0f, 1.2f));
        // Needs the finished walls list, because Scatter itself knows nothing of blocks. An 11 by
        // 10 m building becomes a circle of 11 * 0.75 + 2 = 10.25 m. Three quarters of the longer
        // side reaches past the corners, as half the diagonal of a square is about 0.71 of its
        // side.
        Scatter(props, K.Crate, 10, 80, 60f, 60f, Avoid(players, enemies, basePos).Concat(Streetless(walls)).ToArray());
        return new LevelDefinition
        {
            Level = 7,
            Name = "Sunken City",
            Size = new Vector2(130f, 130f),
            WallHeight = 8f,
            Look = new LevelLook
            {
                Ground = Hex(0x5E6468), Hills = Hex(0x4A6660), Wall = Hex(0xC8B48E), Cover = Hex(0x9AA0A4), Deck = Hex(0x70767A),
                Prop = Hex(0x3C8C7C), PropAlt = Hex(0x2E5A3C), Glow = Hex(0xFFE6A0),
                SunEuler = new Vector3(55f, -20f, 0f), SunColor = Hex(0xFFF4E0), SunIntensity = 1.15f,
                Sky = Hex(0x9CC4C0), AmbientSky = Hex(0x7A9A98), AmbientGround = Hex(0x44484A), FogColor = Hex(0xA0C2BE), FogDensity = 0.0065f, Weather = LevelWeather.Rain,
                HillHeight = 8f,
            },
            Walls = walls,
            Cover = [B(-6f, -10f, 5f, 1.4f, 1f), B(6f, -30f, 5f, 1.4f, 1f), B(-6f, 30f, 1f, 1.4f, 5f), B(40f, -12f, 5f, 1.4f, 1f), B(-40f, -12f, 5f, 1.4f, 1f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(-20f, 0f), new Vector2(14f, 128f), 0f, Hex(0x45494C)),
                new LevelPatch(V(20f, 0f), new Vector2(14f, 128f), 0f, Hex(0x45494C)),
                new LevelPatch(V(0f, -12f), new Vector2(128f, 14f), 0f, Hex(0x45494C)),
                new LevelPatch(V(0f, 28f), new Vector2(128f, 14f), 0f, Hex(0x45494C)),
                new LevelPatch(V(-20f, 0f), new Vector2(0.4f, 120f), 0f, Hex(0xE8E0C8)),
                new LevelPatch(V(20f, 0f), new Vector2(0.4f, 120f), 0f, Hex(0xE8E0C8)),
                new LevelPatch(V(0f, 8f), new Vector2(22f, 22f), 0f, Hex(0x8A8478)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 8: a launch yard

    private static LevelDefinition OrbitalYard()
    {
        Vector3[] players = [V(0, -52), V(-10, -50), V(10, -50)];
        Vector3[] enemies = [V(-56, 50), V(56, 50), V(0, 54), V(-58, 0), V(58, 0)];
        var basePos = V(0, -38);
        // The towers of scale 1.5 keep scattered props 5.25 m from their centres, which works only
        // because they are in the list before the Scatter calls.
        var props = new List<LevelProp>
        {
            P(K.Tower, -26f, 18f, 0f, 1.5f), P(K.Tower, 26f, 18f, 0f, 1.5f),
            P(K.Tank, -48f, -30f), P(K.Tank, -48f, -18f, 0f, 0.9f), P(K.Tank, 48f, -30f), P(K.Tank, 48f, -18f, 0f, 0.9f),
            P(K.Dome, 0f, 34f, 0f, 0.9f),
        };
        // Six containers at x = -15, -9, -3, 3, 9 and 15, a row symmetrical about the middle line.
        for (int i = 0; i < 6; i++) props.Add(P(K.Container, -15f + i * 6f, -16f, 0f));
        foreach (var x in new[] { -38f, 38f })
            foreach (var z in new[] { -40f, 0f, 36f }) props.Add(P(K.Lamp, x, z, x < 0 ? 90f : -90f));
        Scatter(props, K.Crate, 12, 90, 58f, 54f, Avoid(players, enemies, basePos));
        Scatter(props, K.Barrel, 10, 91, 58f, 54f, Avoid(players, enemies, basePos));
        return new LevelDefinition
        {
            Level = 8,
            Name = "Orbital Yard",
            Size = new Vector2(130f, 120f),
            Look = new LevelLook
            {
                Ground = Hex(0xB4B2AC), Hills = Hex(0x8E9A86), Wall = Hex(0xD8D8D4), Cover = Hex(0xE08A3A), Deck = Hex(0x9A9CA0),
                Prop = Hex(0xE8E4DC), PropAlt = Hex(0xD05A28), Glow = Hex(0xFF7040),
                SunEuler = new Vector3(60f, -50f, 0f), SunColor = Hex(0xFFFCF2), SunIntensity = 1.2f,
                Sky = Hex(0x7EB0E8), AmbientSky = Hex(0x7C94B4), AmbientGround = Hex(0x5A5852), FogColor = Hex(0xAAC4E0), FogDensity = 0.004f,
                HillHeight = 12f,
            },
            Walls = Mirror(B(-22f, 38f, 20f, 5f, 1.5f), B(-34f, -2f, 1.5f, 5f, 18f)),
            Cover = Mirror(B(-8f, -28f, 5f, 1.4f, 1f), B(-18f, 2f, 5f, 1.4f, 1f, 30f), B(-44f, 24f, 1f, 1.4f, 6f), B(-10f, 46f, 5f, 1.4f, 1f)),
            Platforms = [B(0f, 16f, 16f, 2.5f, 12f)],
            Ramps = [new LevelRamp(V(0f, 1f), 0f, 9f, 2.5f, 6f)],
            Props = props,
            Patches =
            [
                new LevelPatch(V(-26f, 18f), new Vector2(18f, 18f), 0f, Hex(0x5C5E62)),
                new LevelPatch(V(26f, 18f), new Vector2(18f, 18f), 0f, Hex(0x5C5E62)),
                new LevelPatch(V(0f, -22f), new Vector2(60f, 2f), 0f, Hex(0xF0B030)),
                new LevelPatch(V(0f, 0f), new Vector2(10f, 118f), 0f, Hex(0x9A9894)),
            ],
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- 19: the training ground

    private static LevelDefinition TrainingGround()
    {
        // The start stands well in from the south wall, so the camera behind the machine stays inside the arena.
        Vector3[] players = [V(0, -26), V(-6, -24), V(6, -24)];
        // Only three entry points, without the flank pair of the campaign maps. The middle one is
        // the closest to the base, at 50 m.
        Vector3[] enemies = [V(-30, 34), V(30, 34), V(0, 36)];
        var basePos = V(0, -14);
        var props = new List<LevelProp>();
        // Lanes of pillars to shoot at, cover in between.
        for (int i = 0; i < 5; i++)
        {
            // Pillars and barrels share x = -24, -12, 0, 12 and 24, so each barrel stands 14 m in
            // front of a pillar as seen from the start. Nothing here is scattered, so the layout
            // depends on no seed.
            props.Add(P(K.Pillar, -24f + i * 12f, 18f, 0f, 0.5f));
            props.Add(P(K.Barrel, -24f + i * 12f, 4f));
        }
        props.Add(P(K.Tower, -34f, -30f, 0f, 0.8f)); props.Add(P(K.Tower, 34f, -30f, 0f, 0.8f));
        var patches = new List<LevelPatch>();
        // Lays a chequerboard: a tile is added only where x + z is even, 25 of the 49 cells.
        // Testing the lowest bit also works for negative sums, as -1 & 1 is 1. The outer tiles are
        // centred at 33 m and end at 38.5 m, inside the 80 m arena.
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
                if (((x + z) & 1) == 0) patches.Add(new LevelPatch(V(x * 11f, z * 11f), new Vector2(11f, 11f), 0f, Hex(0x8A9AA8)));
        return new LevelDefinition
        {
            Level = TrainingLevel,
            Name = "Training Ground",
            Size = new Vector2(80f, 80f),
            WallHeight = 5f,
            Look = new LevelLook
            {
                Ground = Hex(0xA4B0BA), Hills = Hex(0x7C9070), Wall = Hex(0x4A6890), Cover = Hex(0xE0B040), Deck = Hex(0x8090A0),
                Prop = Hex(0xE05A3A), PropAlt = Hex(0x3A8AD0), Glow = Hex(0x60FF9A),
                SunEuler = new Vector3(50f, -30f, 0f), SunColor = Hex(0xFFFFF4), SunIntensity = 1.15f,
                Sky = Hex(0x8CC0EC), AmbientSky = Hex(0x8098B8), AmbientGround = Hex(0x50545A), FogColor = Hex(0xB0CCE6), FogDensity = 0.004f,
                HillHeight = 10f,
            },
            Cover = [B(-18f, -8f, 5f, 1.4f, 1f), B(-6f, -8f, 5f, 1.4f, 1f), B(6f, -8f, 5f, 1.4f, 1f), B(18f, -8f, 5f, 1.4f, 1f)],
            Platforms = [B(-28f, 26f, 10f, 2f, 8f)],
            Ramps = [new LevelRamp(V(-20f, 26f), -90f, 7f, 2f, 4f)],
            Props = props,
            Patches = patches,
            PlayerSpawns = players,
            EnemySpawns = enemies,
            BasePosition = basePos,
        };
    }

    // ---------------------------------------------------------------- helpers

    private static Vector3 V(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// Sizes come in the order x, height, z, so B(-14, 0, 1.2, 5, 22) is a thin wall 5 m high that
    /// runs 22 m north to south. The centre comes from V and has y = 0, so the height is carried by
    /// the size alone.
    /// </summary>
    private static LevelBlock B(float x, float z, float sx, float sy, float sz, float yaw = 0f) => new(V(x, z), new Vector3(sx, sy, sz), yaw);

    /// <summary>
    /// Yaw is in degrees and comes before scale. Like blocks, props are placed at y = 0.
    /// </summary>
    private static LevelProp P(LevelPropKind kind, float x, float z, float yaw = 0f, float scale = 1f) => new(kind, V(x, z), yaw, scale);

    private static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>The blocks and their mirror images across the north-south axis.</summary>
    private static LevelBlock[] Mirror(params LevelBlock[] blocks)
    {
        // The result holds each block at an even index with its mirror image right after it. No
        // blocks give an empty array.
        var all = new LevelBlock[blocks.Length * 2];
        for (int i = 0; i < blocks.Length; i++)
        {
            var b = blocks[i];
            all[2 * i] = b;
            // Both the x position and the yaw change sign: a wall at x = -28 turned by 15 degrees
            // gets a partner at x = 28 turned by -15. Without the second change, angled pairs
            // would lean the same way. A block centred on x = 0 would come out twice in one place,
            // so pass only blocks that lie to one side.
            all[2 * i + 1] = b with { Center = new Vector3(-b.Center.X, b.Center.Y, b.Center.Z), Yaw = -b.Yaw };
        }
        return all;
    }

    /// <summary>
    /// Gives the circles that Scatter may not place a prop's centre in: 7 m around player starts, 8
    /// m around enemy entries and a wider one for the base. The distance is to the centre, so part
    /// of a large prop can still reach over the edge.
    /// </summary>
    private static (Vector3 at, float radius)[] Avoid(Vector3[] players, Vector3[] enemies, Vector3 basePos)
    {
        var list = new List<(Vector3, float)>();
        foreach (var p in players) list.Add((p, 7f));
        foreach (var e in enemies) list.Add((e, 8f));
        // Tied to the builder's pad radius, so a larger base pad pushes the props outwards without
        // a change here.
        list.Add((basePos, LevelBuilder.BasePadRadius + 4f));
        return list.ToArray();
    }

    /// <summary>Circles around the city's buildings, so scattered crates land in the streets.</summary>
    private static IEnumerable<(Vector3 at, float radius)> Streetless(IEnumerable<LevelBlock> blocks) =>
        blocks.Select(b => (b.Center, MathF.Max(b.Size.X, b.Size.Z) * 0.75f + 2f));

    /// <summary>Props dropped at seeded random places that keep clear of the spawn points and the base.</summary>
    private static void Scatter(List<LevelProp> into, LevelPropKind kind, int count, int seed, float halfX, float halfZ,
        (Vector3 at, float radius)[] avoid, float scaleMin = 1f, float scaleMax = 1f)
    {
        // Each call has its own generator, so it does not depend on how many numbers other calls
        // drew. The layout still depends on the contents of into and avoid: one more rejected try
        // shifts every later draw, so moving a single spawn point can rearrange the rest of the
        // props.
        var rng = new Random(seed);
        int placed = 0;
        // The cap of 30 tries per wanted prop ends the loop on a crowded map. For 14 crates that
        // is 420 tries, after which the map simply gets fewer crates and no error is raised.
        for (int tries = 0; placed < count && tries < count * 30; tries++)
        {
            // Each draw is stretched to the range -1 to 1 and scaled by the half extent less a 4 m
            // margin, so halfX = 50 gives x from -46 to 46. Half extents must therefore be greater
            // than 4.
            var at = V((float)(rng.NextDouble() * 2 - 1) * (halfX - 4f), (float)(rng.NextDouble() * 2 - 1) * (halfZ - 4f));
            bool clear = true;
            // Heights are ignored and only the distance on the ground counts. A spot exactly on a
            // circle's edge is accepted.
            foreach (var (p, r) in avoid)
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)) < r) { clear = false; break; }
            // Covers both hand-placed props and those this loop has already added. The gap grows
            // with the scale of the standing prop, never below 3.5 m; the new prop's own scale is
            // not drawn until the spot is accepted.
            foreach (var q in into)
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(q.Position.X, q.Position.Z)) < 3.5f * MathF.Max(1f, q.Scale)) { clear = false; break; }
            // A rejected spot uses up a try and two random numbers but does not count as placed.
            if (!clear) continue;
            // The number is drawn even when both limits are equal, so an accepted prop always uses
            // four draws: x, z, scale and yaw. Skipping it for fixed scales would change the
            // layout of every crate and barrel scatter.
            float scale = scaleMin + (float)rng.NextDouble() * (scaleMax - scaleMin);
            into.Add(new LevelProp(kind, at, (float)rng.NextDouble() * 360f, scale));
            placed++;
        }
    }
}
