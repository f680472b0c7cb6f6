/*
 * Tests how a melee weapon's customizer dresses its blades, tints effects and ghost, and swaps
 * blade for ghost during a strike. The nested Weapon class builds a complete weapon on the
 * headless host and offers assertions on its visible state. Two concerns are checked apart and
 * together: looks, through SetBaseMaterial, ApplyOverrideMaterial and RestoreBaseMaterial, and
 * visibility, through ShowRechargeProgress, where values below 1 show the ghost and 1 or more
 * shows the blade. Charge colour, base tint and override tint are the state that links these
 * calls. Later tests cover missing parts and allocation.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

public sealed class WeaponCustomizerMeleeTests : IDisposable
{
    /// <summary>
    /// Green is the charge colour of a new customizer, and Zero its base and override tint, so
    /// finding them later means nothing was changed.
    /// </summary>
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Zero = new(0, 0, 0, 0);
    private static readonly Color Orange = new(1f, 0.5f, 0.1f, 1f);
    /// <summary>
    /// The alpha of 0.8 lets the tests see that an override's colour reaches the effects with its
    /// opacity intact.
    /// </summary>
    private static readonly Color Violet = new(0.5f, 0.1f, 0.9f, 0.8f);

    private readonly HeadlessHost host = Steelborne.Game.Tests.Core.GameTestHost.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>A weapon as the templates build one: two blade parts, a hidden ghost and two effects.</summary>
    private sealed class Weapon
    {
        public readonly SceneObject Root = new("Blade weapon");
        public readonly MeshRenderer[] Blades = new MeshRenderer[2];
        public readonly MeshRenderer Ghost;
        public readonly ParticleSystem[] Effects = new ParticleSystem[2];
        public readonly Material BladeMaterial = new("Steel", new Color(0.6f, 0.6f, 0.6f));
        public readonly Material GhostMaterial = new("Ghost", new Color(1, 1, 1, 0.5f), ShaderKind.Additive);
        public readonly WeaponCustomizerMelee Customizer;

        /// <summary>
        /// The switches decide only what the customizer is given. Ghost and effects are built
        /// either way, so the assertions can still show that parts it does not know stay untouched.
        /// </summary>
        public Weapon(bool ghost = true, bool effects = true, bool tint = true)
        {
            for (int i = 0; i < Blades.Length; i++)
            {
                Blades[i] = new SceneObject("Blade " + i, Root).AddComponent<MeshRenderer>(r =>
                {
                    r.SharedMaterial = BladeMaterial;
                    // Differs from On, the mode a customizer without blades falls back to, so a
                    // mode really read from the blades can be recognised.
                    r.shadowCastingMode = ShadowCastingMode.TwoSided;
                });
            }
            Ghost = new SceneObject("Ghost", Root).AddComponent<MeshRenderer>(r => r.SharedMaterial = GhostMaterial);
            Ghost.Enabled = false;
            for (int i = 0; i < Effects.Length; i++) Effects[i] = new SceneObject("Sparks " + i, Root).AddComponent<ParticleSystem>();
            // The fields are set in the callback because the customizer reads the blades' shadow
            // mode as it is created; setting them afterwards would come too late.
            Customizer = Root.AddComponent<WeaponCustomizerMelee>(c =>
            {
                c.bladeRenderers = Blades;
                c.ghostRenderer = ghost ? Ghost : null;
                c.particleSystems = effects ? Effects : [];
                c.tintParticles = tint;
            });
        }

        /// <summary>
        /// Reads whatever material the ghost currently uses: the template's at first, and the
        /// ghost's own instance once it has been tinted.
        /// </summary>
        public Color GhostColor => Ghost.SharedMaterial!.Color;

        public void AssertBlade(Material material, ShadowCastingMode mode)
        {
            foreach (var b in Blades)
            {
                Assert.Same(material, b.SharedMaterial);
                Assert.Equal(mode, b.shadowCastingMode);
            }
        }

        public void AssertEffectsTint(Color color)
        {
            foreach (var e in Effects) Assert.Equal(color, e.main.startColor);
        }

        /// <summary>
        /// Blades and effects must be on exactly when the ghost is off, and the customizer's own
        /// flag must agree. Blades are switched through their renderer, effects through their scene
        /// object.
        /// </summary>
        public void AssertShown(bool ghost)
        {
            foreach (var b in Blades) Assert.Equal(!ghost, b.Enabled);
            foreach (var e in Effects) Assert.Equal(!ghost, e.SceneObject.ActiveSelf);
            Assert.Equal(ghost, Ghost.Enabled);
            Assert.Equal(ghost, Customizer.ghostShown);
        }
    }

    /// <summary>An id no shader has: every material then lacks "the colour property".</summary>
    private static int MissingProperty() => MaterialProperties.ToId("sheen");

    [Fact]
    public void CreationReadsThePropertyIdAndTheBladesShadowMode()
    {
        var w = new Weapon();
        var c = w.Customizer;
        // The id and shadow mode are kept from creation on: the id finds a material's colour, and
        // the mode is what the blades return to after an override without shadows.
        Assert.Equal(MaterialProperties.Color, c.colorPropertyId);
        Assert.Equal(ShadowCastingMode.TwoSided, c.bladeShadowMode);
        Assert.Equal(Green, c.chargeColor);
        Assert.Equal(Zero, c.baseTint);
        Assert.Equal(Zero, c.overrideTint);
        Assert.True(c.tintParticles);
        Assert.Null(c.baseMaterial);
        w.AssertShown(ghost: false);
    }

    [Fact]
    public void ColourSetDressesTheBladeAndTintsEffectsAndGhost()
    {
        var w = new Weapon();
        var set = new Material("Orange set", Orange);
        // One call sets five things: the blades' material, the base tint, the charge colour, the
        // effects' start colour and the ghost's colour.
        w.Customizer.SetBaseMaterial(set);

        w.AssertBlade(set, ShadowCastingMode.TwoSided);
        Assert.Same(set, w.Customizer.baseMaterial);
        Assert.Equal(Orange, w.Customizer.baseTint);
        Assert.Equal(Orange, w.Customizer.chargeColor);
        w.AssertEffectsTint(Orange);
        Assert.Equal(Orange, w.GhostColor);
        // The ghost was tinted through its own instance: the template's material and other copies keep theirs.
        Assert.True(w.Ghost.HasMaterialInstance);
        Assert.Equal(new Color(1, 1, 1, 0.5f), w.GhostMaterial.Color);
        Assert.Equal(Orange, set.Color);

        // The next progress shows the ghost in that colour at that opacity.
        w.Customizer.ShowRechargeProgress(0.4f);
        // Only the alpha is replaced, so orange (1, 0.5, 0.1, 1) becomes (1, 0.5, 0.1, 0.4).
        Assert.Equal(Orange.WithAlpha(0.4f), w.GhostColor);
    }

    [Fact]
    public void ColourSetWithoutTheColourPropertyKeepsTintsButStillDressesTheBlade()
    {
        var w = new Weapon();
        // Swapped after creation, so the material's colour can no longer be looked up although it
        // has one.
        w.Customizer.colorPropertyId = MissingProperty();
        var set = new Material("Plain", Orange);
        w.Customizer.SetBaseMaterial(set);

        w.AssertBlade(set, ShadowCastingMode.TwoSided);
        Assert.Same(set, w.Customizer.baseMaterial);
        Assert.Equal(Zero, w.Customizer.baseTint);
        Assert.Equal(Green, w.Customizer.chargeColor);
        // The effects are still written to, with the base tint that stayed all 0; they do not keep
        // their white.
        w.AssertEffectsTint(Zero);
    }

    [Fact]
    public void NoColourSetKeepsTheBladesMaterialAndChangesNothingVisible()
    {
        var w = new Weapon();
        // With null the blades' current material becomes the base, and neither effects nor ghost
        // are tinted.
        w.Customizer.SetBaseMaterial(null);
        Assert.Same(w.BladeMaterial, w.Customizer.baseMaterial);
        w.AssertBlade(w.BladeMaterial, ShadowCastingMode.TwoSided);
        w.AssertEffectsTint(Color.White);
        Assert.Equal(new Color(1, 1, 1, 0.5f), w.GhostColor);

        // Taken during an override, the "base" is the override, and restoring brings it back.
        var cloak = new Material("Cloak", Violet);
        w.Customizer.ApplyOverrideMaterial(cloak, noShadows: false);
        w.Customizer.SetBaseMaterial(null);
        w.Customizer.RestoreBaseMaterial();
        w.AssertBlade(cloak, ShadowCastingMode.TwoSided);
    }

    [Fact]
    public void OverrideWithoutShadowsIsBlackAndRestoreBringsBackTheColourSet()
    {
        var w = new Weapon();
        var set = new Material("Orange set", Orange);
        w.Customizer.SetBaseMaterial(set);
        var cloak = new Material("Cloak", Violet);

        // Without shadows the tint is opaque black whatever the material's colour, so the cloak's
        // violet appears nowhere in the checks below.
        w.Customizer.ApplyOverrideMaterial(cloak, noShadows: true);
        w.AssertBlade(cloak, ShadowCastingMode.Off);
        Assert.Equal(new Color(0, 0, 0, 1), w.Customizer.overrideTint);
        w.AssertEffectsTint(new Color(0, 0, 0, 1));
        Assert.Equal(new Color(0, 0, 0, 1), w.GhostColor);

        // Restoring needs no arguments: material, shadow mode and tint all come from what the
        // customizer remembered.
        w.Customizer.RestoreBaseMaterial();
        w.AssertBlade(set, ShadowCastingMode.TwoSided);
        w.AssertEffectsTint(Orange);
        Assert.Equal(Orange, w.GhostColor);
    }

    [Fact]
    public void OverrideWithShadowsTakesItsColourOrReusesThePreviousOverrideTint()
    {
        var w = new Weapon();
        var cloak = new Material("Cloak", Violet);
        w.Customizer.ApplyOverrideMaterial(cloak, noShadows: false);
        w.AssertBlade(cloak, ShadowCastingMode.TwoSided);
        Assert.Equal(Violet, w.Customizer.overrideTint);
        w.AssertEffectsTint(Violet);

        // The next override's colour cannot be read now, so the violet kept from the first
        // override is used again instead of orange.
        w.Customizer.colorPropertyId = MissingProperty();
        var plain = new Material("Plain", Orange);
        w.Customizer.ApplyOverrideMaterial(plain, noShadows: false);
        w.AssertBlade(plain, ShadowCastingMode.TwoSided);
        Assert.Equal(Violet, w.Customizer.overrideTint);
        w.AssertEffectsTint(Violet);

        // Before any override the reused tint is all 0.
        var fresh = new Weapon();
        fresh.Customizer.colorPropertyId = MissingProperty();
        fresh.Customizer.ApplyOverrideMaterial(plain, noShadows: false);
        fresh.AssertEffectsTint(Zero);
        // A missing material is refused even with noShadows, where its colour would not be needed.
        Assert.Throws<ArgumentNullException>(() => fresh.Customizer.ApplyOverrideMaterial(null!, noShadows: true));
    }

    [Theory]
    [InlineData(false, true)]  // no particle systems
    [InlineData(true, false)]  // tinting switched off
    public void WithoutTintingTheGhostOnlyTakesTheChargeColour(bool effects, bool tint)
    {
        // Either switch alone is enough to stop tinting, and that covers the ghost as well as the
        // effects.
        var w = new Weapon(effects: effects, tint: tint);
        w.Customizer.SetBaseMaterial(new Material("Orange set", Orange));
        w.Customizer.ApplyOverrideMaterial(new Material("Cloak", Violet), noShadows: true);
        w.Customizer.RestoreBaseMaterial();
        Assert.Equal(new Color(1, 1, 1, 0.5f), w.GhostColor);
        w.AssertEffectsTint(Color.White);

        // The base material still changed the charge colour to orange, which reaches the ghost
        // only now, when progress is shown.
        w.Customizer.ShowRechargeProgress(0.25f);
        Assert.Equal(Orange.WithAlpha(0.25f), w.GhostColor);
    }

    [Fact]
    public void StrikeFadesTheBladeOutToTheGhostAndBackIn()
    {
        var w = new Weapon();
        var c = w.Customizer;

        c.ShowRechargeProgress(0f); // the strike begins
        w.AssertShown(ghost: true);
        Assert.Equal(Green.WithAlpha(0f), w.GhostColor);

        // Wind-up: further values below 1 only change the ghost's opacity, even after an effect was switched back on.
        w.Effects[0].SceneObject.SetActive(true);
        // This blade and the effect above are switched on by hand as markers. They stay on after
        // 0.6, which shows that visibility is written only when the weapon changes between blade
        // and ghost, not on each call.
        w.Blades[1].Enabled = true;
        c.ShowRechargeProgress(0.6f);
        Assert.True(w.Blades[1].Enabled);
        Assert.True(w.Effects[0].SceneObject.ActiveSelf);
        Assert.True(w.Ghost.Enabled);
        Assert.Equal(0.6f, c.chargeColor.A);
        Assert.Equal(Green.WithAlpha(0.6f), w.GhostColor);
        // The markers are undone so that the next check proves the customizer itself brings blade
        // and effects back.
        w.Effects[0].SceneObject.SetActive(false);
        w.Blades[1].Enabled = false;

        c.ShowRechargeProgress(1f); // exactly 1 shows the blade
        w.AssertShown(ghost: false);
        // Showing the blade leaves the ghost's colour alone: it keeps the last opacity below 1,
        // here 0.6.
        Assert.Equal(Green.WithAlpha(0.6f), w.GhostColor);
        // A repeated 1 must leave the blade showing.
        c.ShowRechargeProgress(1f);
        w.AssertShown(ghost: false);

        // Recovery: falling values hide the blade once more.
        c.ShowRechargeProgress(0.9f);
        w.AssertShown(ghost: true);
        c.ShowRechargeProgress(0.1f);
        Assert.Equal(Green.WithAlpha(0.1f), w.GhostColor);
    }

    /// <summary>
    /// Negative progress is held at 0. NaN needs its own care, because Math.Clamp would pass it
    /// through; here it must count as 0 and still show the ghost.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f)]        // a recovery frame past the strike's end
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void GhostOpacityStaysWithinZeroAndOne(float progress, float alpha)
    {
        var w = new Weapon();
        w.Customizer.ShowRechargeProgress(progress);
        w.AssertShown(ghost: true);
        Assert.Equal(alpha, w.Customizer.chargeColor.A);
        Assert.Equal(alpha, w.GhostColor.A);
    }

    /// <summary>
    /// Changing looks must not touch visibility: the hidden blade takes the materials, and they are
    /// seen once progress reaches 1.
    /// </summary>
    [Fact]
    public void LooksAppliedWhileTheGhostShowsLandOnTheHiddenBlade()
    {
        var w = new Weapon();
        w.Customizer.ShowRechargeProgress(0.3f);
        var set = new Material("Orange set", Orange);
        w.Customizer.SetBaseMaterial(set);
        w.Customizer.ApplyOverrideMaterial(new Material("Cloak", Violet), noShadows: true);
        w.Customizer.RestoreBaseMaterial();
        w.AssertShown(ghost: true);
        w.AssertBlade(set, ShadowCastingMode.TwoSided);

        w.Customizer.ShowRechargeProgress(1f);
        w.AssertShown(ghost: false);
        w.AssertBlade(set, ShadowCastingMode.TwoSided);
    }

    [Fact]
    public void WeaponWithoutGhostNeverHidesItsBlade()
    {
        var w = new Weapon(ghost: false);
        w.Customizer.ShowRechargeProgress(0f);
        w.Customizer.ShowRechargeProgress(0.5f);
        foreach (var b in w.Blades) Assert.True(b.Enabled);
        foreach (var e in w.Effects) Assert.True(e.SceneObject.ActiveSelf);
        Assert.False(w.Customizer.ghostShown);
        // Without a ghost the call changes nothing at all: the charge colour keeps its alpha of 1
        // instead of taking the 0.5.
        Assert.Equal(Green, w.Customizer.chargeColor);
    }

    [Fact]
    public void MissingBladesDoNotBreakTheLook()
    {
        var o = new SceneObject("Broken");
        var ghost = new SceneObject("Ghost", o).AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Ghost"));
        var c = o.AddComponent<WeaponCustomizerMelee>(x => x.ghostRenderer = ghost);
        // With no blade to read from, the shadow mode falls back to On.
        Assert.Equal(ShadowCastingMode.On, c.bladeShadowMode);
        // There is no current material to adopt either, so the base stays null and later calls
        // must cope with that.
        c.SetBaseMaterial(null);
        Assert.Null(c.baseMaterial);
        c.SetBaseMaterial(new Material("Set", Orange));
        c.ApplyOverrideMaterial(new Material("Cloak", Violet), noShadows: true);
        c.RestoreBaseMaterial();
        c.ShowRechargeProgress(0.5f);
        c.ShowRechargeProgress(1f);
        Assert.False(c.ghostShown);

        var w = new Weapon();
        // Here the parts vanish after creation, so the customizer's arrays still hold destroyed
        // objects. It must pass over them and go on to dress and hide the remaining blade.
        Runtime.DestroyImmediate(w.Blades[0].SceneObject);
        Runtime.DestroyImmediate(w.Effects[1].SceneObject);
        var set = new Material("Set", Orange);
        w.Customizer.SetBaseMaterial(set);
        w.Customizer.ShowRechargeProgress(0.5f);
        Assert.Same(set, w.Blades[1].SharedMaterial);
        Assert.False(w.Blades[1].Enabled);
    }

    [Fact]
    public void StrikeFramesAllocateNothingOnceWarm()
    {
        var w = new Weapon();
        // The warm-up goes through tinting, ghost and blade once, so one-time work such as making
        // the ghost's material instance is not measured.
        w.Customizer.SetBaseMaterial(new Material("Set", Orange));
        w.Customizer.ShowRechargeProgress(0.5f);
        w.Customizer.ShowRechargeProgress(1f);
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Progress climbs by 1/12 a step, reaches 1 at i = 12 and nearly 5 at i = 59, then falls
        // from 2 at i = 60 to 0 at i = 120, dropping below 1 after i = 90. Both changes between
        // ghost and blade therefore lie inside the measured span.
        for (int i = 0; i <= 120; i++) w.Customizer.ShowRechargeProgress(i < 60 ? i / 12f : 2f - (i - 60) / 30f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
