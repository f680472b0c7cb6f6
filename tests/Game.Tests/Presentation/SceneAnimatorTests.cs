/*
 * Runs small scene behaviours in a test host and checks what they write to lights, materials and
 * transforms: blinking, water scrolling, texture tiling, hovering, swinging between anchors and
 * following the camera. Helper methods build the objects, Step advances the host's clock, and the
 * tests compare the result with hand-worked values or with the update rule replayed in the test.
 * Each test has its own host, made in the constructor, so its clock and objects start fresh. Most
 * frames last 0.25 s, which allows exact comparison; values that go through a sine, a Lerp or a
 * normalised vector are compared within a tolerance.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

public sealed class SceneAnimatorTests : IDisposable
{
    // A quarter second is exact in binary, so sums of frame times land on whole seconds.
    private const float Frame = 0.25f;
    /// <summary>
    /// Absolute margin for the Near helpers, applied to each axis separately and inclusive at both
    /// ends.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly GameTestHost game;

    public SceneAnimatorTests()
    {
        game = new GameTestHost();
        // Set before any test body adds components, so preferences written during one test stay in
        // memory and do not reach the next.
        game.Host.PreferenceStore = new MemoryPreferenceStore();
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Runs whole frames of equal length; four default frames make one second. A count of 0 runs
    /// nothing, which the swing test relies on for its row at time 0.
    /// </summary>
    private void Step(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) game.Host.Step(dt);
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Z, actual.Z);
    }

    // ---- blinking light ----

    private (Light Light, LightBlink Blink) BlinkingLight()
    {
        var obj = new SceneObject("Beacon");
        // The starting intensity of 0.5 differs from both the on value 1 and the off value 0, so a
        // test can tell whether the blink has written to the light yet.
        var light = obj.AddComponent<Light>(l => { l.type = LightType.Point; l.intensity = 0.5f; });
        return (light, obj.AddComponent<LightBlink>());
    }

    /// <summary>
    /// The light changes at each whole second: after n frames, n / 4 rounded down gives the number
    /// of changes, where odd means on and even means off. For 11 frames that is 2, so off; for 12
    /// it is 3, so on. Zero changes leaves the scene's 0.5.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f)]   // 0.75 s: still as the scene left it
    [InlineData(4, 1f)]     // 1 s: on
    [InlineData(7, 1f)]
    [InlineData(8, 0f)]     // 2 s: off
    [InlineData(11, 0f)]
    [InlineData(12, 1f)]    // and on again each second after
    [InlineData(16, 0f)]
    [InlineData(40, 0f)]
    public void LightAlternatesEachSecondFromEnabling(int frames, float intensity)
    {
        var (light, _) = BlinkingLight();
        Step(frames);
        Assert.Equal(intensity, light.intensity);
    }

    [Fact]
    public void SteadyBlinkingKeepsOneRoutine()
    {
        var (light, blink) = BlinkingLight();
        // 41 frames are 10.25 s, just past the tenth change, so the light is off. A count of one
        // routine after that many changes shows that they do not pile up.
        Step(41);
        Assert.True(blink.isBlinking);
        Assert.Equal(1, game.Host.Routines.Count);
        Assert.Equal(1f, blink.blinkInterval);
        Assert.Equal(1f, blink.onIntensity);
        Assert.Equal(0f, blink.offIntensity);
        Assert.Equal(0f, light.intensity);
    }

    [Fact]
    public void ReenablingMidIntervalStartsAFreshBlink()
    {
        var (light, blink) = BlinkingLight();
        Step(9); // off at 2 s, a quarter into the next interval
        Assert.Equal(0f, light.intensity);

        // Disabling must end the routine at once, without a frame in between, and must not write a
        // final intensity to the light.
        blink.Enabled = false;
        Assert.False(blink.isBlinking);
        Assert.Equal(0, game.Host.Routines.Count);
        Step(10);
        Assert.Equal(0f, light.intensity); // left at its last intensity

        blink.Enabled = true;
        Step(3);
        Assert.Equal(0f, light.intensity); // the old interval's quarter second does not count
        // The fourth frame completes a full second counted from re-enabling, so the light comes on
        // now.
        Step(1);
        Assert.Equal(1f, light.intensity);
        Step(4);
        Assert.Equal(0f, light.intensity);
        Assert.Equal(1, game.Host.Routines.Count);
    }

    [Fact]
    public void DeactivatedObjectStopsBlinkingUntilActiveAgain()
    {
        var (light, blink) = BlinkingLight();
        Step(2);
        blink.SceneObject.SetActive(false);
        // Two seconds pass while inactive. The light still reads 0.5, so neither the on nor the
        // off value was written in that time.
        Step(8);
        Assert.Equal(0.5f, light.intensity);
        blink.SceneObject.SetActive(true);
        Step(4);
        Assert.Equal(1f, light.intensity);
    }

    // ---- scrolling water ----

    [Theory]
    [InlineData(-0.07f, -0.07f)]
    [InlineData(0.3f, -0.1f)]
    [InlineData(0f, 0.2f)]
    public void WaterOffsetsFollowTheAbsoluteGameTime(float first, float second)
    {
        var shared = new Material("Water");
        var obj = new SceneObject("Lake");
        var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var water = obj.AddComponent<WaterScroll>(w => { w.firstScrollSpeed = first; w.secondScrollSpeed = second; });

        // The uneven frame times separate an offset computed as time × speed from one summed up
        // frame by frame, which could round differently and miss the exact comparisons below.
        float[] frames = { 0.1f, 0.35f, 0.05f, 0.2f, 0.3f };
        foreach (var dt in frames)
        {
            game.Host.Step(dt);
            float time = game.Host.Clock.Time;
            // The expected offset is recomputed from the clock each frame, and X alone scrolls. It
            // is read from the renderer's own material, since the shared one must keep its zero
            // offset.
            Assert.Equal(new Vector2(time * first, 0f), renderer.Material!.GetTextureOffset(MaterialProperties.MainTexture));
            Assert.Equal(new Vector2(time * second, 0f), renderer.Material!.GetTextureOffset(MaterialProperties.DetailTexture));
        }
        Assert.Equal(game.Host.Clock.Time * first, water.firstOffset);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset); // the shared material stays as it was
    }

    [Fact]
    public void WaterScrollsAnAssignedRendererAndNamedProperties()
    {
        var target = new SceneObject("Surface").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Water"));
        var driver = new SceneObject("Driver");
        // The driver has a renderer of its own, so the test can show that an assigned renderer
        // takes precedence and this one is left without a material instance.
        var own = driver.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Own"));
        driver.AddComponent<WaterScroll>(w =>
        {
            w.waterRenderer = target;
            w.firstTextureProperty = "foam";
            w.secondTextureProperty = "ripples";
            w.firstScrollSpeed = 1f;
            w.secondScrollSpeed = -2f;
        });
        // Four frames make exactly one second, so each offset equals its scroll speed.
        Step(4);
        Assert.Equal(new Vector2(1f, 0f), target.Material!.GetTextureOffset("foam"));
        Assert.Equal(new Vector2(-2f, 0f), target.Material!.GetTextureOffset("ripples"));
        Assert.False(own.HasMaterialInstance);
    }

    [Fact]
    public void StillWaterTouchesNothing()
    {
        var shared = new Material("Water") { MainTextureOffset = new Vector2(0.3f, 0.4f) };
        var obj = new SceneObject("Pond");
        var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        obj.AddComponent<WaterScroll>(w => { w.firstScrollSpeed = 0f; w.secondScrollSpeed = 0f; });
        Step(8);
        // With both speeds at 0 the component must skip its writes altogether: even writing a zero
        // offset would replace the 0.3, 0.4 set on the material.
        Assert.False(renderer.HasMaterialInstance);
        Assert.Equal(new Vector2(0.3f, 0.4f), shared.MainTextureOffset);
    }

    [Fact]
    public void WaterWithoutRendererDoesNotFail()
    {
        new SceneObject("Dry").AddComponent<WaterScroll>();
        Step(4);
        // Staying quiet without a renderer is judged by the host's count of handler exceptions, as
        // in the other tests with missing references.
        Assert.Equal(0, game.Host.HandlerExceptions);
    }

    // ---- tiled texture ----

    private static MeshRenderer Tiled(Vector3 scale, float tileSize, Vector2 speed, Material? material = null)
    {
        var obj = new SceneObject("Floor");
        // The scale is set before the repeater is added, because the tiling is worked out from it.
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = material ?? new Material("Tiles"));
        obj.AddComponent<TextureRepeater>(t => { t.tileSize = tileSize; t.scrollSpeedX = speed.X; t.scrollSpeedY = speed.Y; });
        return renderer;
    }

    /// <summary>
    /// Tiling is scale X / tile size across and scale Z / tile size along; scale Y plays no part.
    /// In the third row 10 / 2 gives 5 and 1 / 2 gives 0.5, where using Y would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f, 12f, 4f, 2f, 3f)]
    [InlineData(4f, 1f, 4f, 4f, 1f, 1f)]
    [InlineData(10f, 3f, 1f, 2f, 5f, 0.5f)]
    [InlineData(8f, 1f, 12f, 0f, 5f, 6f)] // tile size 0 keeps the material's own tiling
    public void TilesTheMainTextureByWorldSize(float sx, float sy, float sz, float tileSize, float u, float v)
    {
        var material = new Material("Tiles") { MainTextureScale = new Vector2(5f, 6f) };
        var renderer = Tiled(new Vector3(sx, sy, sz), tileSize, Vector2.Zero, material);
        Step(1);
        Assert.Equal(new Vector2(u, v), renderer.Material!.MainTextureScale);
        // The tiling goes to the renderer's own material, so others sharing this one keep their 5
        // by 6.
        Assert.Equal(new Vector2(5f, 6f), material.MainTextureScale);
    }

    [Fact]
    public void PositiveScrollWrapsToOneOncePastTheLimit()
    {
        var renderer = Tiled(Vector3.One, 4f, new Vector2(0.5f, 0f));
        Step(4);
        Assert.Equal(new Vector2(0.5f, 0f), renderer.Material!.MainTextureOffset); // half a unit per second

        // Each frame adds 0.125; the target (offset + 0.5) first passes 20 once the offset is 19.625.
        Step(153);
        Assert.Equal(new Vector2(19.625f, 0f), renderer.Material!.MainTextureOffset);
        // At 19.5 the target was exactly 20, which does not count as past the limit, so one more
        // step to 19.625 was allowed. This frame's target is 20.125, and both axes are set to 1,
        // including Y, which has no speed of its own.
        Step(1);
        Assert.Equal(Vector2.One, renderer.Material!.MainTextureOffset);
        Step(1);
        Assert.Equal(new Vector2(1.125f, 1f), renderer.Material!.MainTextureOffset);
    }

    [Fact]
    public void NegativeScrollKeepsDecreasing()
    {
        var renderer = Tiled(Vector3.One, 4f, new Vector2(-0.5f, -1f));
        // 400 frames are 100 s, giving -0.5 × 100 and -1 × 100. The reset to 1 does not apply in
        // this direction, and the steps of -0.125 and -0.25 are exact in binary, so no tolerance
        // is needed.
        Step(400);
        Assert.Equal(new Vector2(-50f, -100f), renderer.Material!.MainTextureOffset);
    }

    [Fact]
    public void ScrollStartsFromTheMaterialsOwnOffset()
    {
        var renderer = Tiled(Vector3.One, 4f, new Vector2(0f, 2f), new Material("Tiles") { MainTextureOffset = new Vector2(3f, 1f) });
        // Half a second at 2 units per second adds 1 to the starting Y of 1, while X keeps the
        // material's 3.
        Step(2);
        Assert.Equal(new Vector2(3f, 2f), renderer.Material!.MainTextureOffset);
    }

    // ---- hover ----

    [Fact]
    public void HoverKeepsXAndZAndSettlesInTheBand()
    {
        var parent = new SceneObject("Rig");
        // The parent stands away from the origin, so a hover that wrote world instead of local
        // coordinates would fail the X and Z checks.
        parent.Transform.Position = new Vector3(10f, 5f, 10f);
        var obj = new SceneObject("Drone", parent);
        obj.Transform.LocalPosition = new Vector3(3f, 4f, -2f);
        var hover = obj.AddComponent<LocalHover>();

        float lastPhase = 0f;
        int restarts = 0;
        for (int i = 0; i < 600; i++)
        {
            game.Host.Step(0.1f);
            var local = obj.Transform.LocalPosition;
            Assert.Equal(3f, local.X);
            Assert.Equal(-2f, local.Z);
            // The hover starts at a height of 4 and closes a tenth of the gap per frame. After 100
            // frames about 4 × 0.9^100, or 0.0001, of that start is left, so the height must be
            // inside the band by then.
            if (i >= 100) Assert.InRange(local.Y, -0.5f, 0.5f);
            Assert.InRange(hover.phase, 0f, LocalHover.FullTurn);
            // The phase drops when it passes a full turn, and then it must be exactly 0, not the
            // remainder beyond the turn.
            if (hover.phase < lastPhase)
            {
                Assert.Equal(0f, hover.phase);
                restarts++;
            }
            lastPhase = hover.phase;
        }
        // Integer division gives 9. After 62 frames the phase is 6.2, still under 2π; the 63rd
        // would make it 6.3, so that frame restarts it at 0.
        Assert.Equal(600 / 63, restarts); // one restart per 63 frames of 0.1 rad
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.1f)]
    [InlineData(2f, 0.25f, 0.2f)]
    [InlineData(0.5f, 1f, 0.05f)]
    public void HoverEasesTowardTheSine(float speed, float amplitude, float dt)
    {
        var obj = new SceneObject("Buoy");
        obj.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        obj.AddComponent<LocalHover>(h => { h.speed = speed; h.amplitude = amplitude; });
        // Replays the hover beside the real one, so the order matters: advance the phase, take the
        // sine, then ease the height. In the first row, frame one has phase 0.1 and target 0.0499,
        // and the height goes from 2 to about 1.805.
        float y = 2f, phase = 0f;
        for (int i = 0; i < 20; i++)
        {
            game.Host.Step(dt);
            phase += dt * speed;
            // The second row alone gets here: it adds 0.4 per frame and passes a full turn at
            // frame 16 with 6.4. The others end at 2 and 0.5.
            if (phase > LocalHover.FullTurn) phase = 0f;
            float target = amplitude * MathF.Sin(phase);
            // The easing share is the frame time alone; speed affects the phase but not how
            // quickly the height follows.
            y += (target - y) * dt;
            Near(y, obj.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void HoverPhaseRestartsWhenEnabledAgain()
    {
        var hover = new SceneObject("Lamp").AddComponent<LocalHover>();
        Step(10, 0.1f);
        Near(1f, hover.phase);
        hover.Enabled = false;
        // Disabling keeps the phase; enabling is what clears it, at once and without a frame in
        // between.
        Assert.Equal(1f, hover.phase, 4);
        hover.Enabled = true;
        Assert.Equal(0f, hover.phase);
    }

    // ---- swing between two anchors ----

    private (SceneObject Mover, Transform A, Transform B) Swing(float speed)
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        // B hangs under a holder away from the origin, so its local and world positions differ and
        // a swing that read local positions would end at X 0 instead of 10.
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var b = new SceneObject("B", holder);
        b.Transform.LocalPosition = new Vector3(0f, 1f, 4f); // world (10, 1, 4)
        var mover = new SceneObject("Platform");
        mover.AddComponent<MoveBetweenAandB>(m => { m.pointA = a.Transform; m.pointB = b.Transform; m.speed = speed; });
        return (mover, a.Transform, b.Transform);
    }

    /// <summary>
    /// The expected t is time × speed folded back and forth between 0 and 1: 2.75 lies on the third
    /// leg, rising again, so it gives 0.75, and 3 s at speed 0.5 makes 1.5, which is on the way
    /// back at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 1.5f, 0.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1f, 2.75f, 0.75f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]
    public void SwingFollowsThePingPongOfGameTime(float speed, float time, float t)
    {
        var (mover, _, _) = Swing(speed);
        game.Host.Step(0f); // a first frame at time 0
        Assert.Equal(new Vector3(0f, 1f, 0f), mover.Transform.Position);
        // Every time in the table is a multiple of 0.25, so the division is exact and the cast
        // drops nothing.
        Step((int)(time / Frame));
        Near(game.Host.Clock.Time, time);
        Near(Vector3.Lerp(new Vector3(0f, 1f, 0f), new Vector3(10f, 1f, 4f), t), mover.Transform.Position);
    }

    [Fact]
    public void SwingIgnoresAnchorsMovedAfterStart()
    {
        var (mover, a, b) = Swing(1f);
        // The first frame has to run before the anchors move, because that is when their positions
        // are taken. Four frames in all make 1 s, so the mover ends at B's old place.
        Step(1);
        a.Position = new Vector3(-100f, 0f, 0f);
        b.Position = new Vector3(100f, 0f, 0f);
        Step(3);
        Near(new Vector3(10f, 1f, 4f), mover.Transform.Position);
    }

    [Fact]
    public void SwingWithoutAnAnchorStaysPut()
    {
        var a = new SceneObject("A");
        var mover = new SceneObject("Platform");
        mover.Transform.Position = new Vector3(2f, 3f, 4f);
        // Point B is left unset; the mover must then keep its own position rather than jump to A.
        mover.AddComponent<MoveBetweenAandB>(m => m.pointA = a.Transform);
        Step(8);
        Assert.Equal(new Vector3(2f, 3f, 4f), mover.Transform.Position);
        Assert.Equal(0, game.Host.HandlerExceptions);
    }

    // ---- held in front of the camera ----

    private static Camera SceneCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Position comes before LookAt, since the viewing direction is worked out from where the
        // camera stands.
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>
    /// The two distance and height pairs share no value, so the follower's position shows which
    /// pair is in use. Its camera is left unset, so it has to find one itself.
    /// </summary>
    private static FollowTheCamera Follower() =>
        new SceneObject("Hint").AddComponent<FollowTheCamera>(f =>
        {
            f.touchPadDistance = 4f;
            f.touchPadHeight = 1f;
            f.joystickDistance = 6f;
            f.joystickHeight = -0.5f;
        });

    [Theory]
    [InlineData(0f, 0f, 1f, 4f)]    // level, looking along +z
    [InlineData(1f, 0f, 0f, 4f)]    // level, looking along +x
    [InlineData(0f, 1f, 1f, 2.828427f)] // 45 degrees up: the horizontal reach shrinks by cos 45
    [InlineData(0f, -1f, 1f, 2.828427f)]
    public void FollowerStandsAheadByTheHorizontalHeading(float dx, float dy, float dz, float reach)
    {
        var position = new Vector3(5f, 2f, -3f);
        var camera = SceneCamera(position, position + new Vector3(dx, dy, dz));
        var follower = Follower();
        Step(1);
        // The heading is flattened and normalised first, so the reach column alone sets the
        // horizontal distance. Height ignores the pitch: camera Y 2 plus the touch pad height 1
        // gives 3 in each row.
        var flat = Vector3.Normalize(new Vector3(dx, 0f, dz)) * reach;
        Near(new Vector3(5f + flat.X, 3f, -3f + flat.Z), follower.Transform.Position);
        Assert.Same(camera.Transform, follower.cameraTransform);

        camera.Transform.Position += new Vector3(1f, 1f, 1f); // it keeps up as the camera moves
        Step(1);
        Near(new Vector3(6f + flat.X, 4f, -2f + flat.Z), follower.Transform.Position);
    }

    [Fact]
    public void FollowerSwitchesPairsTheFrameAfterTheSchemeChanges()
    {
        SceneCamera(Vector3.Zero, Vector3.UnitZ);
        var settings = new SceneObject("Settings").AddComponent<SettingsManager>();
        var follower = Follower();
        Step(1);
        Assert.True(follower.usesTouchPad);
        Near(new Vector3(0f, 1f, 4f), follower.Transform.Position);

        // False selects the joystick pair. The follower must not move during the call itself, as
        // it reads the scheme in its next frame.
        settings.SetControlScheme(false);
        Near(new Vector3(0f, 1f, 4f), follower.Transform.Position);
        Step(1);
        Assert.False(follower.usesTouchPad);
        Near(new Vector3(0f, -0.5f, 6f), follower.Transform.Position);

        settings.SetControlScheme(true);
        Step(1);
        Near(new Vector3(0f, 1f, 4f), follower.Transform.Position);
    }

    [Fact]
    public void FollowerWithoutCameraStaysPut()
    {
        var follower = Follower();
        // No camera exists in this scene, so this position has to survive three frames, and the
        // follow height expected below equals its Y of 2.
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        Step(3);
        Assert.Null(follower.cameraTransform);
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
        Assert.Equal(2f, follower.followHeight);
        Assert.Equal(0, game.Host.HandlerExceptions);
    }
}
