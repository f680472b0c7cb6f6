using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Levels;
using Steelborne.Content.Models;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;
using Steelborne.Presentation.Audio;
using Steelborne.Presentation.Drives;
using Steelborne.Presentation.Rigs;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// Builds a machine template: a root with the replication agents, the controller (the player's control, with
/// the computer's beside it switched off, or the computer's alone), stats, weapons, the part directory and the
/// movement metrics; the model as a child that aims as one piece; barrels with muzzles and flashes on the
/// model's gun part.
/// </summary>
public static class MachineTemplates
{
    /// <summary>Machines stand on this layer; shots' hit masks include it.</summary>
    public const int MachineLayer = 11;
    public const string ModelName = "Model";
    public const string AiAnchorName = "AiAnchor";
    public const string CameraAnchorName = "CameraAnchor";
    public const string ControlPivotName = "ControlPivot";
    public const string TopDownPivotName = "TopDownPivot";
    public const string TopDownAnchorName = "TopDownAnchor";
    public const string MuzzleName = "muzzle";
    /// <summary>Highest sight point of a computer-driven machine above its feet.</summary>
    public const float SightHeight = 1.8f;

    /// <summary>Per model: gun part, muzzle ahead of it, collider radius and height (before the design's scale).</summary>
    private static (string Gun, Vector3 Muzzle, float Radius, float Height) Layout(MachineBody body) => body switch
    {
        MachineBody.Walker => ("Weapon", new Vector3(0f, 0.04f, 1.3f), 0.75f, 3.7f),
        MachineBody.Hover => ("Barrels", new Vector3(0f, 0f, 1.15f), 1.4f, 2.4f),
        MachineBody.Tracked => ("Barrel", new Vector3(0f, 0f, 2.45f), 1.6f, 2.6f),
        MachineBody.Flyer => ("Guns", new Vector3(0f, -0.1f, 2.6f), 1.5f, 3.6f),
        _ => ("Cannon", new Vector3(0f, 0f, 1.55f), 1.5f, 3f),
    };

    /// <summary>The model part that carries a body's barrels.</summary>
    public static string GunPartName(MachineBody body) => Layout(body).Gun;

    public static Func<MachinePalette, SceneObject?, string, SceneObject> ModelOf(MachineBody body) => body switch
    {
        MachineBody.Walker => MachineModels.Walker,
        MachineBody.Hover => MachineModels.Hover,
        MachineBody.Tracked => MachineModels.Tracked,
        MachineBody.Flyer => MachineModels.Flyer,
        _ => MachineModels.Platform,
    };

    public static SceneObject Build(MachineDesign design, SceneObject deathEffect, SceneObject wreck)
    {
        ArgumentNullException.ThrowIfNull(design);
        // Health travels in 16 bits and grows with the room on computer units: the cap keeps every copy in range.
        if (!(design.Health > 0f && design.Health <= CharacterStats.MaxTemplateHealth))
            throw new InvalidOperationException(
                $"Machine '{design.Name}': health {design.Health} is outside 1 to {CharacterStats.MaxTemplateHealth}.");
        var layout = Layout(design.Body);
        float s = design.Scale;
        var root = SceneObject.CreateTemplate(design.Name);
        root.Layer = MachineLayer;

        var model = ModelOf(design.Body)(design.Palette, root, ModelName);
        model.Transform.LocalScale = new Vector3(s);
        var aiAnchor = new SceneObject(AiAnchorName, root);
        // The sight ray runs level at this height toward the target, so it must stay below the top of the lowest
        // body (a small hover craft) or tall machines would look over low ones.
        aiAnchor.Transform.LocalPosition = new Vector3(0f, MathF.Min(layout.Height * s * 0.7f, SightHeight), 0f);
        // The view turns with the pivot at head height and looks over the machine's shoulder from behind it;
        // the top-down view hangs from a pivot of its own, which the computer control keeps from turning.
        float h = layout.Height * s;
        var pivot = new SceneObject(ControlPivotName, root);
        pivot.Transform.LocalPosition = new Vector3(0f, h * 0.85f, 0f);
        var cameraAnchor = new SceneObject(CameraAnchorName, pivot);
        cameraAnchor.Transform.LocalPosition = new Vector3(0f, h * 0.5f, -h * 2.3f);
        cameraAnchor.Transform.LocalRotation = Quat.Euler(12f, 0f, 0f);
        var topDownPivot = new SceneObject(TopDownPivotName, root);
        var topDownAnchor = new SceneObject(TopDownAnchorName, topDownPivot);

        var gun = FindDeep(model.Transform, layout.Gun)
                  ?? throw new InvalidOperationException($"Machine '{design.Name}': the model has no part '{layout.Gun}'.");
        foreach (var weapon in design.Weapons) AddBarrel(gun, layout.Muzzle, weapon);

        var view = root.AddComponent<NetView>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = layout.Radius * s;
            c.height = layout.Height * s;
            c.center = new Vector3(0f, layout.Height * s * 0.5f, 0f);
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.speed = design.Speed;
            a.acceleration = design.Speed * 3f;
            a.angularSpeed = 240f;
            a.radius = layout.Radius * s;
            a.height = layout.Height * s;
            a.stoppingDistance = 2f;
        });
        var shield = design.Shield != null ? ShieldTemplates.Attach(root, design.Shield, h, layout.Radius * s) : null;
        var marker = design.PlayerDriven ? PlayerMarker(root, layout.Radius * s) : null;
        var contact = design.PlayerDriven ? ContactChecker(gun, layout.Muzzle) : null;
        var healGlow = design.PlayerDriven ? RefillBurst(root, HealEffectName, new Color(0.35f, 1f, 0.45f, 0.9f), h, layout.Radius * s) : null;
        var ammoGlow = design.PlayerDriven ? RefillBurst(root, AmmoRefillEffectName, new Color(1f, 0.78f, 0.3f, 0.9f), h, layout.Radius * s) : null;
        root.AddComponent<ComponentFinder>(f =>
        {
            f.playerMarker = marker?.Transform;
            f.contactCheckerPart = contact?.Transform;
            f.healEffect = healGlow?.Transform;
            f.ammoRefillEffect = ammoGlow?.Transform;
            f.forceFieldPart = shield?.Transform;
            f.body = model.Transform;
            f.aiAnchor = aiAnchor.Transform;
            f.thirdPersonCameraAnchor = cameraAnchor.Transform;
            f.topDownCameraAnchor = topDownAnchor.Transform;
            f.controlPivot = pivot.Transform;
            // Driven bodies find their dust or exhaust under the model.
            if (design.Body is MachineBody.Tracked or MachineBody.Hover or MachineBody.Platform) f.platform = model.Transform;
        });
        root.AddComponent<CharacterStats>(c =>
        {
            c.maxHealth = design.Health;
            c.level = design.Level;
            c.actorIsBoss = design.Boss;
            c.deathEffectTemplate = deathEffect;
            c.wreckTemplate = wreck;
            c.effectPoolSize = design.PlayerDriven || design.Boss ? 1 : 4;
            c.killRewardBase = design.KillRewardBase;
            c.explosiveArmour = design.Body == MachineBody.Tracked ? 0.15f : 0f;
            c.energyArmour = design.Body == MachineBody.Hover ? 0.1f : 0f;
        });
        if (design.PlayerDriven)
        {
            root.AddComponent<PlayerController>();
            Match.RadarTemplates.Attach(root, h * 0.15f, layout.Radius * s + 1.6f);
            Match.RadarTemplates.AttachClassic(root, h * 0.15f, layout.Radius * s + 1.6f);
        }
        // The player's machine carries the computer's control too, switched off, for the showroom and the autopilot.
        root.AddComponent<Ai>(a =>
        {
            a.maxSpeed = design.Speed;
            a.detectionRange = design.DetectionRange;
            a.attackRange = design.AttackRange;
            a.turretTurnSpeed = design.TurretTurnSpeed;
            a.switchWeaponsByRange = design.SwitchWeaponsByRange;
            a.keepDistance = design.KeepDistance;
            a.medic = design.Medic;
            a.stationary = design.Stationary;
            // The arenas' props stop shots, so they hide targets too.
            a.sightMask = Bullet.DefaultLineOfSightMask;
            a.Enabled = !design.PlayerDriven;
        });
        root.AddComponent<WeaponManager>();
        root.AddComponent<MovingMetricsHelper>();
        root.AddComponent<SpecialBulletEffectApplyer>(e =>
        {
            e.frostTemplate = Resources.Load(MachineContent.EffectsPrefix + SpecialEffectTemplates.FrostName);
            e.fireTemplate = Resources.Load(MachineContent.EffectsPrefix + SpecialEffectTemplates.FireName);
            e.healingTemplate = Resources.Load(MachineContent.EffectsPrefix + SpecialEffectTemplates.HealingName);
        });
        // The colour set dresses the painted panels; metal, glass and glows keep their own look.
        root.AddComponent<MaterialManager>(m => m.renderRoots = MachineModels.PaintRoots(model));
        AddAnimation(root);
        AddDrive(root, design);
        view.observedComponents.Add(root.AddComponent<NetworkAgent>());
        view.observedComponents.Add(root.AddComponent<NetworkTransformAgent>());
        return WeaponTemplateCheck.Check(root);
    }

    public const string PlayerMarkerName = "PlayerMarker";
    public const string ContactCheckerName = "ContactChecker";
    /// <summary>The muzzle's contact volume meets walls and props only.</summary>
    public const int ContactCheckerLayer = 18;
    public const float ContactCheckerRadius = 0.3f;

    /// <summary>Lets the player machines' muzzle volumes meet walls and props and nothing else.</summary>
    public static void SetLayerCollisions()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(ContactCheckerLayer, layer, layer is not (LevelNames.WallLayer or LevelNames.PropLayer));
    }

    /// <summary>
    /// A small trigger at the muzzle: while it is inside a wall or a prop the machine holds its fire and its melee
    /// strike, so shots never start inside the obstacle.
    /// </summary>
    private static SceneObject ContactChecker(Transform gun, Vector3 muzzle)
    {
        var part = new SceneObject(ContactCheckerName, gun.SceneObject) { Layer = ContactCheckerLayer };
        part.Transform.LocalPosition = muzzle;
        part.AddComponent<SphereCollider>(c => { c.radius = ContactCheckerRadius; c.isTrigger = true; });
        part.AddComponent<CollisionChecker>();
        return part;
    }
    public const string HealEffectName = "HealEffect";
    public const string AmmoRefillEffectName = "AmmoRefillEffect";

    /// <summary>
    /// A ring of sparks that rises round the machine once each time its object is switched back on: the health and
    /// ammunition refills restart it. Off in the template.
    /// </summary>
    private static SceneObject RefillBurst(SceneObject root, string name, Color colour, float height, float radius)
    {
        var burst = new SceneObject(name, root);
        burst.Transform.LocalPosition = new Vector3(0f, height * 0.15f, 0f);
        burst.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.9f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = height * 0.9f;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = 0.28f;
            p.main.endSizeFactor = 0.3f;
            p.main.startColor = colour;
            p.main.drag = 1.5f;
            p.main.loop = false;
            p.main.duration = 0.9f;
            p.main.maxParticles = 60;
            p.main.simulationSpace = ParticleSimulationSpace.Local;
            p.shape.angle = 4f;
            p.shape.radius = radius + 0.3f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 48));
        });
        burst.SetActive(false);
        return burst;
    }

    /// <summary>
    /// A flat chevron on the ground ahead of a machine that a player drives, pointing where its body faces; off in
    /// the template, switched on by the player's control.
    /// </summary>
    private static SceneObject PlayerMarker(SceneObject root, float radius)
    {
        var marker = new SceneObject(PlayerMarkerName, root);
        marker.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var shape = new SceneObject("Chevron", marker);
        shape.Transform.LocalPosition = new Vector3(0f, 0f, radius + 0.9f);
        // The cone stands along y; laid flat it points ahead.
        shape.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        shape.Transform.LocalScale = new Vector3(0.9f, 0.8f, 0.05f);
        shape.AddComponent<MeshFilter>(m => m.mesh = Meshes.Cone);
        shape.AddComponent<MeshRenderer>(r =>
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
            r.SharedMaterial = new Material("player-marker", new Color(0.35f, 0.95f, 1f, 0.55f), ShaderKind.Unlit) { Transparent = true };
        });
        marker.AddComponent<FreezeRotation>();
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Legged models get the humanoid animation control (hands on the grip and head look-at for walkers, the
    /// gait alone for platforms); flyers and hover craft get the banking control on the root, beside the agents it reads.
    /// </summary>
    private static void AddAnimation(SceneObject root)
    {
        var model = root.Transform.Find(ModelName)?.SceneObject;
        if (model == null) return;
        if (model.GetComponent<WalkerRig>() is { } rig)
        {
            var grips = model.GetComponent<GripIkHandler>();
            if (grips != null) grips.Enabled = false; // the control holds the grips now, and lets go for melee
            // The gait follows the control's speed parameter rather than the playback speed.
            rig.driveByPlaybackSpeed = false;
            Transform? look = null;
            if (grips?.rightGrip != null)
            {
                var target = new SceneObject("LookAtTarget", model);
                target.Transform.LocalPosition = new Vector3(0f, 2.9f, 30f);
                look = target.Transform;
            }
            model.AddComponent<HumanoidAnimationControl>(h =>
            {
                h.handIkEnabled = grips?.rightGrip != null;
                h.weaponHolder2 = grips?.rightGrip;
                h.lookAtTarget = look;
            });
        }
        // Flyers and hover craft bank into sideways motion.
        else if (model.GetComponent<FlyerRig>() != null || model.GetComponent<HoverRig>() != null) root.AddComponent<SpaceshipAnimationControl>();
    }

    /// <summary>
    /// Tracked, hover and walking-platform bodies get the speed sampler on the model; tracks add the scrolling
    /// treads and their sound; hover bodies bob on the agent's base offset.
    /// </summary>
    private static void AddDrive(SceneObject root, MachineDesign design)
    {
        var model = root.Transform.Find(ModelName)?.SceneObject;
        if (model == null) return;
        switch (design.Body)
        {
            case MachineBody.Tracked:
            {
                var treads = FindDeep(model.Transform, MachineModels.TracksPartName)?.SceneObject.GetComponent<MeshRenderer>();
                var sound = model.AddComponent<AudioSource>(a =>
                {
                    a.clip = SoundLibrary.Tracks();
                    a.loop = true;
                    a.playOnEnable = true;
                    a.spatialBlend = 1f;
                    a.volume = 0.5f;
                    a.maxDistance = 45f;
                    a.outputAudioMixerGroup = AudioMixer.Default.Effects;
                });
                model.AddComponent<TankTrackControl>(t =>
                {
                    t.trackRenderer = treads;
                    t.trackSound = sound;
                    t.scrollFactor = -0.35f;
                });
                // The playback speed, not the speed parameter: that one never falls below the idle creep, which
                // would keep the dust up on a tank at rest.
                var rig = model.GetComponent<TrackedRig>();
                if (rig != null) rig.driveByPlaybackSpeed = true;
                model.AddComponent<BattlePlatformSpeed>(b => b.animationSpeedFactor = 1f);
                break;
            }
            case MachineBody.Hover:
                model.AddComponent<BattlePlatformSpeed>(b => { b.useSpeedParameter = true; b.animationSpeedFactor = 1f / MathF.Max(1f, design.Speed); });
                root.AddComponent<Hover>(h =>
                {
                    h.baseHeight = 0.3f;
                    h.bobAmplitude = 0.18f;
                    h.bobFrequency = 1.7f;
                });
                break;
            case MachineBody.Platform:
                // The legs follow the humanoid control's gait; the sampler on the body (no animator there) only
                // throws the dust.
                FindDeep(model.Transform, "Body")?.SceneObject.AddComponent<BattlePlatformSpeed>();
                break;
        }
    }

    public const string LaserSightName = "LaserSight";
    public const float LaserSightLength = 50f;

    /// <summary>A thin red line along the barrel that stops where the shot would land.</summary>
    private static void AddLaserSight(SceneObject muzzle)
    {
        var sight = new SceneObject(LaserSightName, muzzle);
        sight.AddComponent<LineRenderer>(l =>
        {
            l.startWidth = 0.05f;
            l.endWidth = 0.03f;
            l.ColorGradient = new Gradient(new Color(1f, 0.12f, 0.1f, 0.85f), new Color(1f, 0.2f, 0.12f, 0.25f));
        });
        sight.AddComponent<LaserSightScript>(s => s.maxLength = LaserSightLength);
    }

    private static void AddBarrel(Transform gun, Vector3 muzzleAt, WeaponDesign w)
    {
        var barrel = new SceneObject("Gun" + w.Number + (w.SideOffset != 0f ? "b" : ""), gun.SceneObject);
        barrel.Transform.LocalPosition = new Vector3(w.SideOffset, 0f, 0f);
        var muzzle = new SceneObject(MuzzleName, barrel);
        muzzle.Transform.LocalPosition = muzzleAt;
        EffectTemplates.MuzzleFlash(muzzle, w.FlashColor, w.FlashSize);
        if (w.LaserSight) AddLaserSight(muzzle);
        var attached = w.Attached?.Invoke(muzzle);
        barrel.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Shot(w.Sound);
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.5f;
        });
        barrel.AddComponent<ShooterBullet>(b =>
        {
            b.weaponNumber = w.Number;
            b.fireRate = w.FireRate;
            b.damage = w.Damage;
            b.heatPerShot = w.Heat;
            b.ammoPerShot = w.AmmoPerShot;
            b.spreadX = w.Spread * 0.5f;
            b.spreadY = w.Spread;
            b.bulletTemplate = w.Projectile;
            b.attachedBulletObject = attached;
            b.bulletsPerShot = w.BulletsPerShot;
            b.useAnimator = false;
            b.pitchVariation = true;
            b.shotEffectTime = 0.1f;
            w.Configure?.Invoke(b);
        });
    }

    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
