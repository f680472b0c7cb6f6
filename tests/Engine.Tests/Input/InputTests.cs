/*
 * Feeds synthetic events through an input system's Inject and checks what the static Input and
 * VirtualAxes facades report after the host steps. The pattern is to inject, step, then assert,
 * because events take effect in the next frame and presses, wheel and text last for one frame
 * only. Host makes a current host for most tests, while the registry rules are tested on a bare
 * VirtualAxisRegistry.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;

namespace Steelborne.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why each test binds it with
    /// a using. MakeCurrent points the static facades at this host.
    /// </summary>
    private static (HeadlessHost host, InputSystem input) Host()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        return (host, host.GetSystem<InputSystem>());
    }

    [Fact]
    public void KeysGoDownAreHeldAndComeUpInTheirFrames()
    {
        var (host, input) = Host();
        using var _ = host;
        input.Inject.KeyDown(Key.W);
        host.StepFrames(1);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        host.StepFrames(1);
        Assert.False(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        input.Inject.KeyUp(Key.W);
        host.StepFrames(1);
        Assert.True(Engine.Input.Input.GetKeyUp(Key.W));
        Assert.False(Engine.Input.Input.GetKey(Key.W));

        // Held keys do not repeat by themselves; a down on a held key is a keyboard repeat.
        input.Inject.KeyDown(Key.Backspace);
        host.StepFrames(1);
        // The first step takes in the press; the second is a frame in which the key is merely
        // held, so the count must be 0.
        host.StepFrames(1);
        Assert.Equal(0, Engine.Input.Input.GetKeyPressCount(Key.Backspace));
        Assert.False(Engine.Input.Input.GetKeyRepeat(Key.Backspace));
        input.Inject.KeyDown(Key.Backspace).KeyDown(Key.Backspace);
        host.StepFrames(1);
        // Both downs fall in one frame and are counted separately, yet GetKeyDown stays false
        // because the key was already held.
        Assert.Equal(2, Engine.Input.Input.GetKeyPressCount(Key.Backspace));
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Backspace));
        input.Inject.KeyUp(Key.Backspace);
        host.StepFrames(1);

        // The back key is Escape, pressed and held.
        input.Inject.KeyDown(Key.Escape);
        host.StepFrames(1);
        Assert.True(Engine.Input.Input.BackPressed);
        host.StepFrames(1);
        Assert.False(Engine.Input.Input.BackPressed);
        Assert.True(Engine.Input.Input.BackHeld);
    }

    [Fact]
    public void MouseTouchesTextAndWheelArriveInTheNextFrame()
    {
        var (host, input) = Host();
        using var _ = host;
        input.Inject.MouseMove(new Vector2(10, 20)).MouseDown().Scroll(1.5f).Text("Жa");
        // The ids 3 and 7 differ from the indices on purpose: GetTouch takes a position in the
        // list, here 0 and 1, not a finger id.
        input.Inject.TouchBegin(3, new Vector2(100, 100)).TouchBegin(7, new Vector2(300, 50));
        host.StepFrames(1);
        Assert.Equal(new Vector2(10, 20), Engine.Input.Input.MousePosition);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(1.5f, Engine.Input.Input.MouseScrollDelta.Y);
        Assert.Equal("Жa", Engine.Input.Input.TypedText.ToString());
        Assert.Equal(2, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);

        input.Inject.TouchMove(3, new Vector2(110, 100)).TouchEnd(7, new Vector2(300, 50));
        host.StepFrames(1);
        Assert.Equal(0f, Engine.Input.Input.MouseScrollDelta.Y);
        Assert.Equal(0, Engine.Input.Input.TypedText.Length);
        // Touch 3 moved from x 100 to 110, hence a delta of (10, 0).
        Assert.Equal(new Vector2(10, 0), Engine.Input.Input.GetTouch(0).Delta);
        // An ended touch stays listed for the frame in which it ends and is gone one step later,
        // when the count drops to 1.
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(1).Phase);
        host.StepFrames(1);
        Assert.Equal(1, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void FirstConnectedGamepadIsUsedAndAxesSmoothWithSensitivityAndGravity()
    {
        var (host, input) = Host();
        using var _ = host;
        // Pad 2 reports before pad 3 in the same frame, so its 0.8 must win and the -1 from pad 3
        // must not show.
        input.Inject.GamepadAxis(2, GamepadAxis.LeftX, 0.8f).GamepadButtonDown(2, GamepadButton.FaceDown);
        input.Inject.GamepadAxis(3, GamepadAxis.LeftX, -1f);
        host.StepFrames(1);
        Assert.Equal(2, Engine.Input.Input.FirstGamepad);
        Assert.Equal(0.8f, Engine.Input.Input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.True(Engine.Input.Input.GetGamepadButtonDown(GamepadButton.FaceDown));
        Assert.Equal(0.8f, Engine.Input.Input.GetAxis("Horizontal"));

        input.Inject.GamepadAxis(2, GamepadAxis.LeftX, 0f).KeyDown(Key.D);
        var axis = input.DefineAxis("Horizontal");
        // Both rates are set before the step, so the step below already uses them.
        axis.Sensitivity = 2f;
        axis.Gravity = 4f;
        host.Step(0.1f); // 0.8 -> towards 1 at 2/s
        // 0.8 + 2 x 0.1 reaches exactly 1, the target set by the D key.
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Horizontal"), 3);
        input.Inject.KeyUp(Key.D);
        host.Step(0.1f); // back towards 0 at 4/s
        // With no key held the value falls by 4 x 0.1, from 1 to 0.6.
        Assert.Equal(0.6f, Engine.Input.Input.GetAxis("Horizontal"), 3);
        input.Inject.KeyDown(Key.A);
        host.Step(0.1f); // the opposite key snaps through zero
        // The value drops from 0.6 to 0 and then moves 2 x 0.1 the other way, giving -0.2; without
        // the snap it would still be 0.4. The raw axis ignores the smoothing and is -1 at once.
        Assert.Equal(-0.2f, Engine.Input.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(-1f, Engine.Input.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void VirtualAxisRegistryRules()
    {
        var r = new VirtualAxisRegistry();
        Assert.False(r.Exists("Move X"));
        Assert.Equal(0f, r.GetValue("Move X"));
        Assert.False(r.SetValue("Move X", 1f)); // unknown names are ignored

        var first = r.Create("Move X");
        first.Update(0.5f);
        Assert.True(r.Exists("Move X"));
        Assert.Equal(0.5f, r.GetValue("Move X"));

        var second = new VirtualAxis("Move X"); // a taken name replaces the earlier axis
        r.Register(second);
        Assert.False(first.IsRegistered);
        Assert.True(second.IsRegistered);
        // The name now reads the new axis, which starts at 0, instead of the 0.5 left in the old
        // one.
        Assert.Equal(0f, r.GetValue("Move X"));
        first.Update(1f); // the replaced axis no longer shows
        Assert.Equal(0f, r.GetValue("Move X"));
        // Setting by name writes through to the registered object, as the next line confirms.
        Assert.True(r.SetValue("Move X", -0.25f));
        Assert.Equal(-0.25f, second.Value);

        Assert.True(r.Unregister("Move X"));
        Assert.False(r.Exists("Move X"));
        Assert.False(r.Unregister("Move X"));
        Assert.Equal(0f, r.GetValue("Move X"));
    }

    [Fact]
    public void VirtualAxesArePerHostAndTheDesktopMapperWritesThem()
    {
        var (host, input) = Host();
        using var _ = host;
        using var other = new HeadlessHost();
        // Made current again after the second host is built, so that VirtualAxes writes to the
        // first one.
        host.MakeCurrent();
        var axis = VirtualAxes.Create("Look X");
        VirtualAxes.Create("Move Y");
        Assert.False(other.GetSystem<InputSystem>().Axes.Exists("Look X"));

        // S is the negative key and W the positive one, so holding W gives 1.
        input.DesktopMapper.MapKeys("Move Y", Key.S, Key.W).MapMouse("Look X", vertical: false, factor: 0.5f);
        // This move and step set a starting position, so the next move has a known difference of
        // 40 pixels; times the factor 0.5 that gives the 20 expected below.
        input.Inject.MouseMove(new Vector2(100, 100));
        host.StepFrames(1);
        input.Inject.KeyDown(Key.W).MouseMove(new Vector2(140, 100));
        host.StepFrames(1);
        Assert.Equal(1f, VirtualAxes.GetAxis("Move Y"));
        Assert.Equal(20f, axis.Value);

        // An on-screen stick writing the same axis is not overridden while no key is held...
        input.Inject.KeyUp(Key.W);
        // The mapper writes a single zero in the release frame and then leaves the axis alone,
        // which lets the 0.4 set below survive two more frames.
        host.StepFrames(1);
        Assert.Equal(0f, VirtualAxes.GetAxis("Move Y")); // ...after the one zero on release
        VirtualAxes.SetAxis("Move Y", 0.4f);
        host.StepFrames(2);
        Assert.Equal(0.4f, VirtualAxes.GetAxis("Move Y"));
    }
}
