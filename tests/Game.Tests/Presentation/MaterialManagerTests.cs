/*
 * Checks how a MaterialManager collects a machine's renderers and dresses them in a colour set, an
 * override, or their own materials. The constructor puts a small collection of sets into a loaded
 * scene, and each test builds a Machine that stays inactive until the test activates it, since
 * activation starts the registration. Registration happens at once or spread over frames; a set
 * requested before its end is kept pending and applied when it finishes. Overrides lie on top of
 * this: they also reach unpainted parts and change shadows, and only a restore takes them back.
 */
using Steelborne.Armory;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Presentation;

public sealed class MaterialManagerTests : IDisposable
{
    private readonly GameTestHost game;
    private readonly MaterialSet[] sets;

    public MaterialManagerTests()
    {
        game = new GameTestHost();
        // Preferences are kept in memory, and the store is in place before the scene loads and
        // could read any.
        game.Host.PreferenceStore = new MemoryPreferenceStore();
        game.LoadScene("Hangar");
        // Sets 0 and 2 hold materials, set 1 is an empty slot.
        var root = new SceneObject("Colours");
        var red = new SceneObject("Red", root).AddComponent<MaterialSet>(s =>
        {
            s.materialMesh = new Material("mesh red", new Color(1f, 0f, 0f));
            s.materialLaser = new Material("laser red", new Color(1f, 0.5f, 0.5f), ShaderKind.Additive);
        });
        var blue = new SceneObject("Blue", root).AddComponent<MaterialSet>(s =>
        {
            s.materialMesh = new Material("mesh blue", new Color(0f, 0f, 1f));
            s.materialLaser = new Material("laser blue", new Color(0.5f, 0.5f, 1f), ShaderKind.Additive);
        });
        // The position in this array is the set's id, so red is 0, the empty slot is 1 and blue is
        // 2.
        root.AddComponent<MaterialCollectionManager>(m => m.materialSets = new MaterialSet?[] { red, null, blue });
        // Only the filled sets are kept here, so the index differs from the id: blue has id 2 but
        // index 1.
        sets = new[] { red, blue };
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Translates a set id into the array index: 0 gives red, and the tests' other id, 2, gives
    /// blue.
    /// </summary>
    private Material Mesh(int set) => sets[set == 0 ? 0 : 1].materialMesh!;
    private Material Laser(int set) => sets[set == 0 ? 0 : 1].materialLaser!;

    /// <summary>A machine with three painted roots (one with a laser sight, one with a hidden skinned part) and an unpainted part.</summary>
    private sealed class Machine
    {
        public readonly SceneObject Root = new("Machine");
        public readonly MeshRenderer[] Panels = new MeshRenderer[3];
        public readonly SkinnedMeshRenderer Skin;
        public readonly LineRenderer Line;
        public readonly MeshRenderer Glass;
        public readonly Material Own = new("own", new Color(0.3f, 0.3f, 0.3f));
        public readonly Material GlassMaterial = new("glass");
        public readonly MaterialManager Manager;

        public Machine(bool atOnce = false, bool noRoots = false)
        {
            // The object stays inactive while it is being built, so the manager does not start
            // before its roots and flags are set and a test decides when registration begins.
            Root.SetActive(false);
            var roots = new List<Transform>();
            for (int i = 0; i < Panels.Length; i++)
            {
                var paint = new SceneObject("Paint" + i, Root);
                Panels[i] = paint.AddComponent<MeshRenderer>(r =>
                {
                    r.SharedMaterial = Own;
                    // Two-sided casting differs from plain on and off, so a restore that merely
                    // switched shadows back on would be noticed.
                    r.shadowCastingMode = ShadowCastingMode.TwoSided;
                });
                roots.Add(paint.Transform);
            }
            var hidden = new SceneObject("Hidden", Panels[1].SceneObject);
            // This part is inactive, yet the tests expect it to be collected and painted, so the
            // search has to include inactive children.
            hidden.SetActive(false);
            Skin = hidden.AddComponent<SkinnedMeshRenderer>(r => r.SharedMaterial = Own);
            var sight = new SceneObject("Sight", Panels[2].SceneObject);
            Line = sight.AddComponent<LineRenderer>(r => r.SharedMaterial = Own);
            // This component sits beside the line renderer, the one governed renderer that is
            // expected to take the set's laser material instead of the mesh material.
            sight.AddComponent<LaserSightScript>();
            // The glass hangs beside the painted roots and is not listed among them, so colour
            // sets must pass it by.
            Glass = new SceneObject("Glass", Root).AddComponent<MeshRenderer>(r => r.SharedMaterial = GlassMaterial);
            Manager = Root.AddComponent<MaterialManager>(m =>
            {
                m.renderRoots = noRoots ? new List<Transform>() : roots;
                m.registerAtOnce = atOnce;
            });
        }

        /// <summary>
        /// The renderers under the three roots: one in the first, two in the second with the hidden
        /// skin, two in the third with the line. That makes the count of 5 the tests expect.
        /// </summary>
        public IEnumerable<Renderer> Governed => new Renderer[] { Panels[0], Panels[1], Skin, Panels[2], Line };

        /// <summary>The governed renderers' look, and the unpainted glass's (its own unless an override covers the whole unit).</summary>
        public void AssertLook(Material? mesh, Material? line, Material? glass = null)
        {
            Assert.Same(mesh, Panels[0].SharedMaterial);
            Assert.Same(mesh, Panels[1].SharedMaterial);
            Assert.Same(mesh, Panels[2].SharedMaterial);
            Assert.Same(mesh, Skin.SharedMaterial);
            Assert.Same(line, Line.SharedMaterial);
            Assert.Same(glass ?? GlassMaterial, Glass.SharedMaterial);
        }
    }

    /// <summary>
    /// With registration at once no frame is needed: the five renderers are known as soon as the
    /// machine is active. Set 0 is the delicate case, because 0 is also the default of an integer
    /// and a fresh manager must not take it for already applied.
    /// </summary>
    [Fact]
    public void AFreshMachineAskedForSetZeroTakesIt()
    {
        var m = new Machine(atOnce: true);
        m.Root.SetActive(true);
        Assert.True(m.Manager.registered);
        Assert.Equal(5, m.Manager.matcount);

        m.Manager.SetDefaultMaterial(0);
        Assert.Equal(0, m.Manager.appliedMaterialId);
        m.AssertLook(Mesh(0), Laser(0));

        // The same id again fetches nothing: a look changed meanwhile stays.
        m.Panels[0].SharedMaterial = m.Own;
        m.Manager.SetDefaultMaterial(0);
        Assert.Same(m.Own, m.Panels[0].SharedMaterial);
    }

    [Theory]
    [InlineData(1)]           // an empty slot
    [InlineData(3)]           // one past the collection
    [InlineData(-7)]
    public void AnIdThatNamesNoSetFallsBackToEachRenderersOwnMaterial(int id)
    {
        var m = new Machine(atOnce: true);
        m.Root.SetActive(true);
        // A valid set is applied first, so that falling back to the renderers' own materials is a
        // real change.
        m.Manager.SetDefaultMaterial(2);
        m.AssertLook(Mesh(2), Laser(2));

        m.Manager.SetDefaultMaterial(id);
        Assert.Null(m.Manager.defaultMaterialMesh);
        Assert.Null(m.Manager.defaultMaterialLaser);
        m.AssertLook(m.Own, m.Own);
    }

    [Fact]
    public void RootsAreCollectedOnePerFrameFromTheSecondFrameAndTheLastRequestedSetIsAppliedAtTheEnd()
    {
        var m = new Machine();
        m.Root.SetActive(true);
        // Both requests arrive before registration has ended; the second replaces the first, so
        // blue must not appear at any point.
        m.Manager.SetDefaultMaterial(2);
        m.Manager.SetDefaultMaterial(0);
        Assert.True(m.Manager.defaultsPending);
        m.AssertLook(m.Own, m.Own);

        // Frames 1 to 5 after the enabling one: roots of 1, 2 and 2 renderers in frames 2, 3 and 4, the end in frame 5.
        int[] expected = { 0, 1, 3, 5, 5 };
        for (int frame = 1; frame <= 5; frame++)
        {
            game.Frame();
            // The count grows by the root of that frame: frame 3 expects 3, one renderer from the
            // first root and two from the second.
            Assert.Equal(expected[frame - 1], m.Manager.renderingObjects.Count);
            Assert.Equal(frame == 5, m.Manager.registered);
            // Collected renderers must not be painted early; until the last frame the machine
            // keeps one uniform look.
            if (frame < 5) m.AssertLook(m.Own, m.Own);
        }
        Assert.False(m.Manager.defaultsPending);
        m.AssertLook(Mesh(0), Laser(0));
    }

    /// <summary>
    /// A request equal to an integer's default must still be remembered. Unlike the test above, no
    /// other id comes before it that could raise the pending flag.
    /// </summary>
    [Fact]
    public void ALoneRequestForSetZeroOnAFreshManagerIsPendingToo()
    {
        var m = new Machine();
        m.Root.SetActive(true);
        m.Manager.SetDefaultMaterial(0);
        Assert.True(m.Manager.defaultsPending);
        game.Frame(5);
        m.AssertLook(Mesh(0), Laser(0));
    }

    [Fact]
    public void AnOverrideDuringRegistrationReachesOnlyTheCollectedOnesUntilThePendingSetLands()
    {
        var m = new Machine();
        var ghost = new Material("ghost", ShaderKind.Additive);
        m.Root.SetActive(true);
        m.Manager.SetDefaultMaterial(2);
        game.Frame(2); // the first root is collected
        // Only one of the three roots is known at this moment, so the override reaches the first
        // panel but not the second.
        m.Manager.ApplyOverrideMaterial(ghost, noShadows: true);
        Assert.Same(ghost, m.Panels[0].SharedMaterial);
        Assert.Equal(ShadowCastingMode.Off, m.Panels[0].shadowCastingMode);
        Assert.Same(m.Own, m.Panels[1].SharedMaterial);
        // The unpainted parts outside the roots take the override too: the whole unit is cloaked.
        Assert.Same(ghost, m.Glass.SharedMaterial);
        Assert.Equal(ShadowCastingMode.Off, m.Glass.shadowCastingMode);

        // Three more frames make five in all, which finishes the registration and applies the
        // pending set.
        game.Frame(3);
        Assert.True(m.Manager.registered);
        // The set replaces the override's material on everybody; the shadows stay as the override left them.
        m.AssertLook(Mesh(2), Laser(2), ghost);
        Assert.Equal(ShadowCastingMode.Off, m.Panels[0].shadowCastingMode);

        // The restore brings back the glass's material and the shadows of the panels. The painted
        // parts stay in set 2, because the set and not the original material is now their default.
        m.Manager.RestoreMaterials();
        m.AssertLook(Mesh(2), Laser(2));
        Assert.All(m.Panels, p => Assert.Equal(ShadowCastingMode.TwoSided, p.shadowCastingMode));
    }

    [Fact]
    public void ASetAppliedDuringAnOverrideKeepsTheOverridesShadowsUntilTheRestore()
    {
        var m = new Machine(atOnce: true);
        var ghost = new Material("ghost", new Color(0.2f, 0.2f, 0.2f, 0.3f), ShaderKind.Additive);
        m.Root.SetActive(true);
        m.Manager.SetDefaultMaterial(0);
        // Taken after the set was applied, because applying a set also rewrites the line's
        // gradient.
        var gradient = m.Line.ColorGradient.Evaluate(0f);

        m.Manager.ApplyOverrideMaterial(ghost, noShadows: true);
        foreach (var r in m.Governed) Assert.Same(ghost, r.SharedMaterial);
        Assert.Same(ghost, m.Glass.SharedMaterial);
        // Override and restore never touch a line's gradient.
        Assert.Equal(gradient, m.Line.ColorGradient.Evaluate(0f));

        // The new set replaces the override on the painted parts only; the glass belongs to no set
        // and keeps the override until the restore.
        m.Manager.SetDefaultMaterial(2);
        m.AssertLook(Mesh(2), Laser(2), ghost);
        Assert.All(m.Panels, p => Assert.Equal(ShadowCastingMode.Off, p.shadowCastingMode));

        m.Manager.RestoreMaterials();
        Assert.All(m.Panels, p => Assert.Equal(ShadowCastingMode.TwoSided, p.shadowCastingMode));
        m.AssertLook(Mesh(2), Laser(2));
    }

    /// <summary>
    /// The line's colour comes from the laser material of the set and not from its mesh material.
    /// The alpha is still full at 0.95 and zero at 1, so the fade takes up only the last twentieth,
    /// and the red channel is unchanged at the tip.
    /// </summary>
    [Fact]
    public void ALaserLineTakesItsSetsColourAsAGradientThatFadesAtTheTip()
    {
        var m = new Machine(atOnce: true);
        m.Root.SetActive(true);
        m.Manager.SetDefaultMaterial(2);
        var g = m.Line.ColorGradient;
        var laser = Laser(2).Color;
        Assert.Equal(new Color(laser.R, laser.G, laser.B, 1f), g.Evaluate(0f));
        Assert.Equal(1f, g.Evaluate(0.95f).A, 3);
        Assert.Equal(0f, g.Evaluate(1f).A, 3);
        Assert.Equal(laser.R, g.Evaluate(1f).R, 3);
    }

    [Fact]
    public void WithNoRootsRegistrationEndsTwoFramesLaterAndThePendingSetReachesOnlyTheMeleeWeapon()
    {
        var m = new Machine(noRoots: true);
        var blade = new SceneObject("Blade", m.Root).AddComponent<MeshRenderer>(r => r.SharedMaterial = m.Own);
        // The blade lies outside the roots, so the manager can reach it only through the
        // customizer handed over below.
        var melee = blade.SceneObject.AddComponent<WeaponCustomizerMelee>(c => c.bladeRenderers = new[] { blade });
        m.Root.SetActive(true);
        m.Manager.SetMeleeCustomizer(melee);
        Assert.Same(m.Own, melee.baseMaterial);   // no set yet: the blade keeps its own
        m.Manager.SetDefaultMaterial(2);

        // With no roots to collect the steps are short: the first frame still waits, and the
        // second ends the registration and applies the pending set.
        game.Frame();
        Assert.False(m.Manager.registered);
        Assert.Same(m.Own, blade.SharedMaterial);
        game.Frame();
        Assert.True(m.Manager.registered);
        Assert.Empty(m.Manager.renderingObjects);
        Assert.Same(Mesh(2), blade.SharedMaterial);
        m.AssertLook(m.Own, m.Own);
    }

    [Fact]
    public void ADeactivationDuringTheStaggeredRegistrationStartsItOverWithAnEmptyList()
    {
        var m = new Machine();
        m.Root.SetActive(true);
        // Three frames collect the first two roots, 1 + 2 renderers, and leave the third
        // outstanding.
        game.Frame(3);
        Assert.Equal(3, m.Manager.renderingObjects.Count);
        // Deactivation breaks off the registration. If the list were kept, starting over would add
        // five to the three already there and give 8.
        m.Root.SetActive(false);
        game.Frame(3);
        m.Root.SetActive(true);
        game.Frame(5);
        Assert.True(m.Manager.registered);
        Assert.Equal(5, m.Manager.renderingObjects.Count);
        Assert.Equal(5, m.Manager.matcount);

        // Later enablings collect nothing more.
        m.Root.SetActive(false);
        // The registration is complete by now, so this activation must not collect the same
        // renderers a second time.
        m.Root.SetActive(true);
        game.Frame(5);
        Assert.Equal(5, m.Manager.renderingObjects.Count);
    }

    [Fact]
    public void TheMachinesOfTheMatchWearTheirPlayersSetOnThePaintedPanelsOnly()
    {
        // The machine templates have to be registered before the resource path below can be
        // resolved.
        Steelborne.Content.Machines.MachineContent.EnsureRegistered();
        var template = Resources.Load(Steelborne.Content.Machines.MachineNames.ResourcePath(Steelborne.Content.Machines.MachineNames.PlayerWalker))!;
        var machine = Runtime.Instantiate(template);
        var manager = machine.GetComponent<MaterialManager>()!;
        Assert.NotEmpty(manager.renderRoots);
        // One root is collected per frame from the second frame on, and one more frame closes the
        // registration. Three roots took five frames above, so the count plus three leaves one to
        // spare.
        game.Frame(manager.renderRoots.Count + 3);
        Assert.True(manager.registered);

        manager.SetDefaultMaterial(0);
        // Inactive parts are included, because the manager collects those as well and the two
        // counts are compared.
        var renderers = machine.GetComponentsInChildren<MeshRenderer>(true);
        int painted = renderers.Count(r => ReferenceEquals(r.SharedMaterial, Mesh(0)));
        // Equal counts mean that the set's mesh material reached as many renderers as were
        // registered, with none outside the painted roots added.
        Assert.Equal(manager.renderingObjects.Count, painted);
        // Metal, glass and glows keep their own look.
        Assert.Contains(renderers, r => r.SharedMaterial != null && !ReferenceEquals(r.SharedMaterial, Mesh(0)));
    }
}
