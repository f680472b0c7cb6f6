/*
 * Turns a catalog beam weapon into a WeaponDesign that fires no bullet but builds a beam object
 * under the muzzle. Design works out damage per hit, fire rate and heat from the stats, and KindOf
 * picks the colour, sound, beam life and builder for the id. The builder runs later, when the
 * design's Attached callback is given a muzzle, so each muzzle gets its own beam. Each builder
 * fits a damage component and the visuals, then returns the beam switched off, to be shown by a
 * shot.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// The beam weapons of the catalog, each a beam object under its barrel's muzzle that every shot restarts: sticky
/// beams (laser beam, frost ray), flame streams (flamethrower, acid sprayer), chain lightning (tesla coil, arc
/// projector), charging lasers (heavy laser, ion lance, solar beam) and the repair beam. The catalog's damage of a
/// beam is per second; one shot lasts about one beam life, and each hit deals its share of the second.
/// </summary>
public static class BeamWeapons
{
    /// <summary>
    /// These numbers are catalog ids, so changing one points it at another item. The gap at 42 is
    /// the ion storm, which AreaWeapons builds.
    /// </summary>
    public const int LaserBeam = 30;
    public const int Flamethrower = 31;
    public const int FrostRay = 32;
    public const int AcidSprayer = 33;
    public const int TeslaCoil = 34;
    public const int HeavyLaser = 36;
    public const int ArcProjector = 39;
    public const int RepairBeam = 40;
    public const int IonLance = 41;
    public const int SolarBeam = 43;
    public const string BeamName = "Beam";

    /// <summary>
    /// Must list the same ids as the arms of KindOf: an id added only here makes Builds answer true
    /// while Design throws.
    /// </summary>
    public static readonly int[] CatalogIds = { LaserBeam, Flamethrower, FrostRay, AcidSprayer, TeslaCoil, HeavyLaser, ArcProjector, RepairBeam, IonLance, SolarBeam };

    public static bool Builds(int catalogId) => Array.IndexOf(CatalogIds, catalogId) >= 0;

    public static readonly Color LaserColor = new(1f, 0.25f, 0.2f);
    public static readonly Color FrostColor = new(0.55f, 0.85f, 1f);
    public static readonly Color FireColor = new(1f, 0.55f, 0.15f);
    public static readonly Color AcidColor = new(0.55f, 1f, 0.2f);
    public static readonly Color LightningColor = new(0.65f, 0.75f, 1f);
    public static readonly Color RepairColor = new(0.3f, 1f, 0.55f);
    public static readonly Color IonColor = new(0.5f, 0.6f, 1f);
    public static readonly Color SolarColor = new(1f, 0.85f, 0.35f);

    /// <summary>The beam's kind and look, and how long one shot keeps it shown.</summary>
    private sealed record Kind(Color Color, ShotKind Sound, float Life, Func<SceneObject, float, float, SceneObject> Build);

    /// <summary>The barrel of a catalog weapon of this family, as weapon <paramref name="number"/> of a machine.</summary>
    public static WeaponDesign Design(int catalogId, ItemStats stats, int number, WeaponKit.Effects effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        // The figures count damage per second here, although heat is still per catalog shot.
        var f = WeaponKit.Figures.From(stats);
        // Hits come as often as the catalog's rate asks, within 0.1 to 0.3 s, each its share of the damage per second.
        float hitInterval = Math.Clamp(f.SecondsPerShot, 0.1f, 0.3f);
        // Damage 100 at a catalog interval of 0.2 s gives 20 per hit. At 1 s between shots the
        // interval is held to 0.3 s and each hit deals 30, so the clamp changes how often it hits
        // but not the damage per second.
        float perHit = f.Damage * hitInterval;
        var kind = KindOf(catalogId, effects);
        // One shot per life, slightly sooner, so that a held trigger keeps the beam shown.
        int rate = Math.Max(1, (int)MathF.Round(60f / (kind.Life * 0.95f)));
        // Heat per second times beam life, because the barrel now fires once per life and not at
        // the catalog rate. Heat 2 at 120 shots a minute is 4 per second, so a beam life of 0.6 s
        // costs 2.4 per shot.
        float heat = f.Heat * f.Rate / 60f * kind.Life;
        // The bullet template is null because the attached beam does the harm. Only the design's
        // own damage is negated for the repair beam; the builder still receives the positive
        // amount, and Healing negates it itself.
        return new WeaponDesign(number, rate, catalogId == RepairBeam ? -perHit : perHit, heat, 0f, 0.5f, null, kind.Sound, kind.Color, 1f,
            Attached: muzzle => kind.Build(muzzle, perHit, hitInterval));
    }

    /// <summary>
    /// The third value, the life, must equal the lifeTime its builder gives the component, since
    /// Design derives the fire rate from it. A life of 1 s gives 63 shots a minute, one each 0.95
    /// s; if the component's life were shorter than that, a held trigger would show gaps. An
    /// unknown id throws.
    /// </summary>
    private static Kind KindOf(int id, WeaponKit.Effects e) => id switch
    {
        LaserBeam => new(LaserColor, ShotKind.Laser, 1f, (m, d, i) => Sticky(m, LaserColor, d, i, Bullet.SpecialEffect.None)),
        FrostRay => new(FrostColor, ShotKind.Laser, 1f, (m, d, i) => Sticky(m, FrostColor, d, i, Bullet.SpecialEffect.Frost)),
        Flamethrower => new(FireColor, ShotKind.Flame, 1f, (m, d, i) => Flame(m, FireColor, d, i, Bullet.SpecialEffect.Fire)),
        AcidSprayer => new(AcidColor, ShotKind.Flame, 1f, (m, d, i) => Flame(m, AcidColor, d, i, Bullet.SpecialEffect.Acid)),
        TeslaCoil => new(LightningColor, ShotKind.Lightning, 0.6f, (m, d, i) => Lightning(m, LightningColor, d, i, 35f)),
        ArcProjector => new(IonColor, ShotKind.Lightning, 0.6f, (m, d, i) => Lightning(m, IonColor, d, i, 25f)),
        HeavyLaser => new(LaserColor, ShotKind.Laser, 1.2f, (m, d, i) => Laser(m, LaserColor, d, i, 1.2f, 0.45f, 15f, false, e.EnergySparks)),
        IonLance => new(IonColor, ShotKind.Laser, 1f, (m, d, i) => Laser(m, IonColor, d, i, 1f, 0.25f, 0f, false, e.EnergySparks)),
        SolarBeam => new(SolarColor, ShotKind.Laser, 1.4f, (m, d, i) => Laser(m, SolarColor, d, i, 1.4f, 0.6f, 4f, true, e.EnergySparks)),
        RepairBeam => new(RepairColor, ShotKind.Laser, 0.5f, (m, d, i) => Healing(m, RepairColor, d, i)),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Not a beam weapon of the catalog."),
    };

    /// <summary>The beam object under the muzzle, hidden until the first shot; <paramref name="bendBack"/> places the point the curve turns around.</summary>
    private static (SceneObject Beam, Transform BendPoint) BeamObject(SceneObject muzzle, float bendBack)
    {
        // The beam is still active when returned, so each builder must switch it off when done.
        // The bend point hangs from the muzzle beside the beam, not inside it, and lies behind the
        // muzzle along its Z axis; builders without a curve pass 0 and ignore it.
        var beam = new SceneObject(BeamName, muzzle);
        var bend = new SceneObject("BendPoint", muzzle);
        bend.Transform.LocalPosition = new Vector3(0f, 0f, -bendBack);
        return (beam, bend.Transform);
    }

    private static Transform Marker(SceneObject beam, Color color, float size)
    {
        // A child of the beam, so it disappears together with it.
        var m = WeaponKit.Glow("EndMarker", beam, color, size);
        return m.Transform;
    }

    public static SceneObject Sticky(SceneObject muzzle, Color color, float damagePerHit, float hitInterval, Bullet.SpecialEffect effect)
    {
        var (beam, bend) = BeamObject(muzzle, 2.5f);
        // The line's point count and the component's pointCount below are set separately and must
        // be kept equal, here 10.
        var line = WeaponKit.Line(beam, color, 0.22f, 1f, worldSpace: true, points: 10);
        var marker = Marker(beam, color, 0.6f);
        beam.AddComponent<BeamSticky>(b =>
        {
            b.damage = damagePerHit;
            b.range = 35f;
            b.damageType = Bullet.DamageType.Laser;
            b.specialEffect = effect;
            // A plain laser gets power 0, so the duration below only matters when there is an
            // effect, such as frost at 0.3.
            b.specialEffectPower = effect == Bullet.SpecialEffect.None ? 0f : 0.3f;
            b.specialEffectDuration = 2f;
            b.lifeTime = 1f;
            b.hitInterval = hitInterval;
            b.maxAngle = 25f;
            b.pointCount = 10;
            b.line = line;
            b.lineStart = bend;
            b.endMarker = marker;
        });
        beam.SetActive(false);
        return beam;
    }

    public static SceneObject Healing(SceneObject muzzle, Color color, float repairPerHit, float hitInterval)
    {
        var (beam, bend) = BeamObject(muzzle, 2f);
        var line = WeaponKit.Line(beam, color, 0.25f, 1f, worldSpace: true, points: 8);
        var marker = Marker(beam, color, 0.7f);
        beam.AddComponent<BeamHealing>(b =>
        {
            // The amount arrives positive and is turned negative here, as negative damage is what
            // repairs. Passing an already negated value would make the beam hurt.
            b.damage = -repairPerHit;
            b.range = 25f;
            b.damageType = Bullet.DamageType.Energy;
            b.specialEffect = Bullet.SpecialEffect.Healing;
            b.lifeTime = 0.5f;
            b.hitInterval = hitInterval;
            b.maxAngle = 40f;
            b.pointCount = 8;
            b.line = line;
            b.lineStart = bend;
            b.endMarker = marker;
            b.startColor = new Color(color.R, color.G, color.B, 0.9f);
            b.endColor = new Color(1f, 1f, 1f, 0.8f);
        });
        beam.SetActive(false);
        return beam;
    }

    public static SceneObject Lightning(SceneObject muzzle, Color color, float damagePerHit, float hitInterval, float maxAngle)
    {
        // Only the beam is needed: lightning has no fixed bend point, so that part of the result
        // is dropped.
        var (beam, _) = BeamObject(muzzle, 0f);
        var lines = new LineRenderer[3];
        for (int i = 0; i < lines.Length; i++)
        {
            var bolt = new SceneObject("Bolt" + i, beam);
            // Each bolt is thinner than the one before: 0.12, 0.09 and 0.06. A fifth bolt would
            // come out at width 0, so adding bolts needs a smaller step.
            lines[i] = WeaponKit.Line(bolt, color, 0.12f - 0.03f * i, 1f, points: 12);
        }
        var marker = Marker(beam, color, 0.5f);
        // A small crackle at the coil that flickers whenever the weapon is out.
        var crackle = new SceneObject("Crackle", muzzle);
        WeaponKit.Line(crackle, color, 0.05f, 0.8f, points: 7);
        crackle.AddComponent<LightningEffect>(l =>
        {
            l.length = 0.8f;
            l.pointCount = 7;
            l.redrawInterval = 0.08f;
            l.amplitude = 0.8f;
            l.noise = 0.06f;
            l.endColor = new Color(color.R, color.G, color.B, 0.6f);
        });
        beam.AddComponent<BeamLightning>(b =>
        {
            b.damage = damagePerHit;
            b.range = 28f;
            b.damageType = Bullet.DamageType.Energy;
            b.lifeTime = 0.6f;
            b.hitInterval = hitInterval;
            b.redrawInterval = 0.05f;
            b.maxAngle = maxAngle;
            // All three bolts go to one component, so a hit is dealt once per interval and not
            // once per bolt.
            b.lines = lines;
            b.endMarker = marker;
            b.pointCount = 12;
            b.amplitude = 1.2f;
            b.noise = 0.35f;
            b.startColor = Color.White;
            b.endColor = new Color(color.R, color.G, color.B, 0.8f);
        });
        beam.SetActive(false);
        return beam;
    }

    public static SceneObject Flame(SceneObject muzzle, Color color, float damagePerHit, float hitInterval, Bullet.SpecialEffect effect)
    {
        var (beam, _) = BeamObject(muzzle, 0f);
        beam.AddComponent<ParticleSystem>(p =>
        {
            // Speed 22 for 0.5 s carries a flame about 11 units, close to the component's range of
            // 12. Change speed, lifetime and range together, or the fire seen no longer matches
            // the reach of the harm.
            p.main.startLifetime = 0.5f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 22f;
            p.main.startSpeedRandomness = 0.2f;
            p.main.startSize = 0.5f;
            p.main.endSizeFactor = 4f;
            p.main.startColor = color;
            // Loops for as long as the beam object is active; switching the object off is what
            // stops the stream.
            p.main.loop = true;
            p.main.maxParticles = 160;
            // In world space, flames already in the air keep their course when the muzzle turns,
            // instead of swinging with it like a rod.
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Cone;
            p.shape.angle = 8f;
            p.shape.radius = 0.15f;
            // At 90 a second and about 0.5 s each, some 45 particles are alive at a time, well
            // under the limit of 160.
            p.emission.rateOverTime = 90f;
        });
        beam.AddComponent<BeamFlameThrower>(b =>
        {
            b.damage = damagePerHit;
            b.range = 12f;
            b.damageType = Bullet.DamageType.Energy;
            b.specialEffect = effect;
            b.specialEffectPower = 0.3f;
            b.specialEffectDuration = 3f;
            b.lifeTime = 1f;
            b.hitInterval = hitInterval;
        });
        beam.SetActive(false);
        return beam;
    }

    public static SceneObject Laser(SceneObject muzzle, Color color, float damagePerHit, float hitInterval, float lifeTime, float width,
        float aimAngle, bool jitter, SceneObject sparks)
    {
        var (beam, _) = BeamObject(muzzle, 0f);
        // Starts thin at 0.1; the component below holds the full width and the 0.4 s growth toward
        // it, which gives the look of charging up.
        WeaponKit.Line(beam, color, 0.1f, 1f);
        // The end glow follows the full width: 0.45 gives 1.125 and 0.6 gives 1.5.
        var marker = Marker(beam, color, width * 2.5f);
        beam.AddComponent<BeamLaser>(b =>
        {
            b.damage = damagePerHit;
            b.range = 45f;
            b.damageType = Bullet.DamageType.Laser;
            // Unlike the other builders, the life comes in as an argument, and KindOf writes it
            // twice in the same arm; both must change together.
            b.lifeTime = lifeTime;
            b.hitInterval = hitInterval;
            b.fullWidth = width;
            b.growTime = 0.4f;
            b.aimAngle = aimAngle;
            b.jitterAim = jitter;
            b.endMarker = marker;
            b.hitEffect = sparks;
            b.cameraShakeStrength = 0.15f;
        });
        beam.SetActive(false);
        return beam;
    }
}
