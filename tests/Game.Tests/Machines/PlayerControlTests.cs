/*
 * Drives a PlayerController with injected input and checks what reaches its body, its position,
 * its weapons and its abilities. Machine assembles the player with three guns, steps one frame and
 * sets the sensitivity to 0.5, which the expected angles below depend on. Tests then inject an
 * event, step the host so that the input is read, and look at the result. Movement and turning are
 * given many frames because they take time to settle, while buttons and keys are expected to act
 * within one.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Machines;

/// <summary>The player's machine driven by injected keys, mouse motion, buttons and a gamepad.</summary>
public sealed class PlayerControlTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly InputInjector inject;

    public PlayerControlTests()
    {
        host.MakeCurrent();
        inject = host.GetSystem<InputSystem>().Inject;
        // Mouse look and the fire button work only while the cursor is captured, so each test
        // starts that way.
        Input.CursorCaptured = true;
    }

    public void Dispose() => host.Dispose();

    private (PlayerController Control, WeaponManager Weapons, Transform Body) Machine()
    {
        // Built inactive and switched on at the end, so the guns, network and finder are all in
        // place when the machine becomes active.
        var obj = new SceneObject("Player", active: false);
        var body = new SceneObject("Body", obj).Transform;
        var pivot = new SceneObject("Pivot", obj).Transform;
        // One gun per slot: primary 0, explosive 20, energy 30.
        foreach (int number in new[] { 0, 20, 30 })
            new SceneObject("Gun" + number, body.SceneObject).AddComponent<ShooterBullet>(g => { g.weaponNumber = number; g.fireRate = 600; });
        obj.AddComponent<FakeUnitNetwork>(a => { a.controlled = true; a.player = true; });
        var weapons = obj.AddComponent<WeaponManager>();
        obj.AddComponent<ComponentFinder>(c => { c.body = body; c.controlPivot = pivot; });
        var control = obj.AddComponent<PlayerController>(p => p.baseMoveSpeed = 6f);
        obj.SetActive(true);
        // One frame runs before the sensitivity is set, so a test that counts published entries
        // has to clear the list first.
        host.StepFrames(1);
        control.SetSensitivity(0.5f);   // 0.625 degrees per degree of look
        return (control, weapons, body);
    }

    [Fact]
    public void FrostSlowsThePlayersMachineToAFifthOfItsBaseSpeedForItsTime()
    {
        var (control, _, _) = Machine();
        var frost = control.SceneObject.AddComponent<Steelborne.Weapons.SpecialBulletEffectApplyer>();
        host.StepFrames(1);
        // A strength of 0.8 leaves 6 x (1 - 0.8) = 1.2 for 2 s. The frost still holds after 100
        // frames and is over after 130.
        frost.ApplyEffect(Steelborne.Weapons.Bullet.SpecialEffect.Frost, 0.8f, 2f, 5);
        host.StepFrames(100);
        Assert.Equal(1.2f, control.GetSpeed(), 3);
        host.StepFrames(30);
        Assert.Equal(6f, control.GetSpeed(), 3);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void MoveKeysMoveTheMachineAlongTheView(Key key, float x, float z)
    {
        var (control, _, _) = Machine();
        var start = control.Transform.Position;
        inject.KeyDown(key);
        host.StepFrames(120);
        // Only the direction is compared, to one decimal; the distance just has to exceed 5, so
        // acceleration may change freely.
        var moved = control.Transform.Position - start;
        Assert.True(moved.Length() > 5f, $"moved only {moved}");
        Assert.Equal(x, Vector3.Normalize(moved).X, 1);
        Assert.Equal(z, Vector3.Normalize(moved).Z, 1);
        inject.KeyUp(key);
        // Gives the machine time to stop, after which ten more frames may shift it by less than
        // 0.01.
        host.StepFrames(120);
        var settled = control.Transform.Position;
        host.StepFrames(10);
        Assert.True(Vector3.Distance(settled, control.Transform.Position) < 0.01f);
    }

    [Fact]
    public void CapturedMouseMotionTurnsTheViewAndAFreeOneDoesNot()
    {
        var (control, _, body) = Machine();
        // Puts the pointer at a known place in a frame of its own, before the move that is
        // measured.
        inject.MouseMove(new Vector2(100f, 100f));
        host.StepFrames(1);
        inject.MouseMove(new Vector2(260f, 100f));   // 160 px right
        host.StepFrames(60);
        float yaw = body.EulerAngles.Y;
        // 160 px x 0.25 degrees x 0.625 is 25 degrees, well inside this wide range.
        Assert.InRange(yaw, 10f, 90f);
        Assert.Equal(yaw, control.turretYaw, 2);

        Input.CursorCaptured = false;
        // A long move that would turn the view clearly if it were still counted.
        inject.MouseMove(new Vector2(600f, 100f));
        host.StepFrames(60);
        Assert.Equal(yaw, body.EulerAngles.Y, 2);
    }

    [Theory]
    // stored sensitivity → degrees turned by a 40-degree look-pad angle (sensitivity × 0.75 + 0.25 per degree)
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 25f)]
    [InlineData(1f, 40f)]
    public void TheSensitivitySettingScalesTheTurnOfTheLookPadsAngle(float sensitivity, float degrees)
    {
        var (_, _, body) = Machine();
        // Goes through the settings model rather than the controller, so the new value has to
        // replace the 0.5 that Machine set.
        host.Services.Get<Steelborne.Data.SettingsModel>().SetSensitivity(sensitivity, "test.sensitivity");
        // The axis holds an angle, not a rate: left at 40 for 120 frames it still ends at 40 x
        // 0.625 = 25 for the middle case, and does not add up.
        VirtualAxes.Registry.SetValue(DesktopControls.LookX, 40f);
        host.StepFrames(120);
        Assert.Equal(degrees, body.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheViewTurnsTheWalkingDirection()
    {
        var (control, _, body) = Machine();
        inject.MouseMove(new Vector2(0f, 0f));
        host.StepFrames(1);
        // 360 px at 0.25 degrees per pixel and sensitivity 0.625 is a quarter turn to the right.
        inject.MouseMove(new Vector2(576f, 0f));
        // The move of 576 px x 0.25 x 0.625 makes 90 degrees, and the frames let the view arrive
        // there.
        host.StepFrames(120);
        Assert.Equal(90f, body.EulerAngles.Y, 0);
        var start = control.Transform.Position;
        inject.KeyDown(Key.W);
        host.StepFrames(60);
        var moved = Vector3.Normalize(control.Transform.Position - start);
        // After a right turn of 90 degrees, forward is +x.
        Assert.Equal(1f, moved.X, 1);
    }

    [Fact]
    public void TheLeftButtonFiresOnlyWhileHeldAndCaptured()
    {
        var (control, weapons, _) = Machine();
        inject.MouseDown();
        host.StepFrames(1);
        Assert.True(weapons.shooting);
        Assert.True(control.IsShooting());
        inject.MouseUp();
        host.StepFrames(1);
        Assert.False(weapons.shooting);

        // Released and pressed again without capture, so this is a fresh press that must be
        // ignored.
        Input.CursorCaptured = false;
        inject.MouseDown();
        host.StepFrames(1);
        Assert.False(weapons.shooting);
    }

    [Fact]
    public void NoFireInContactOrDuringAMeleeAction()
    {
        var (control, weapons, _) = Machine();
        control.SetActionRunning(true);
        // Set once and kept while the action blocks it, so firing starts in the frame after the
        // action ends without a new request.
        control.SetManualShootIntention(true);
        host.StepFrames(1);
        Assert.False(weapons.shooting);
        control.SetActionRunning(false);
        host.StepFrames(1);
        Assert.True(weapons.shooting);
    }

    [Theory]
    [InlineData(Key.Alpha2, 30)]
    [InlineData(Key.Alpha3, 20)]
    public void NumberKeysChooseTheSlotAndOneGoesBack(Key key, int number)
    {
        var (control, weapons, _) = Machine();
        inject.KeyTap(key);
        host.StepFrames(1);
        Assert.Equal(number, weapons.GetActiveWeaponNumber());
        Assert.Equal(number, control.activeVeaponNum);
        inject.KeyTap(Key.Alpha1);
        host.StepFrames(1);
        Assert.Equal(0, weapons.GetActiveWeaponNumber());
    }

    [Fact]
    public void TheWheelStepsThroughTheSlotsAndWraps()
    {
        var (_, weapons, _) = Machine();
        // Starting from gun 0, scrolling down goes 30, 20, 0 and so closes the circle. One step up
        // from 0 then lands on 20, the reverse of the last step down.
        int[] down = [30, 20, 0];
        foreach (int expected in down)
        {
            inject.Scroll(-1f);
            host.StepFrames(1);
            Assert.Equal(expected, weapons.GetActiveWeaponNumber());
        }
        inject.Scroll(1f);
        host.StepFrames(1);
        Assert.Equal(20, weapons.GetActiveWeaponNumber());
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.6f, -0.6f)]   // opposite diagonal: x + y is 0 but the stick is in use
    public void TheLeftStickMovesAndMarksTheGamepad(float x, float y)
    {
        var (control, _, _) = Machine();
        var start = control.Transform.Position;
        // The stick's y axis is negative when pushed forward, so y is negated to make a positive
        // value mean +z.
        inject.GamepadConnect(0).GamepadAxis(0, GamepadAxis.LeftX, x).GamepadAxis(0, GamepadAxis.LeftY, -y);
        host.StepFrames(60);
        // The test never sets this flag; the stick's motion has to do it.
        Assert.True(control.useGamepad);
        var moved = control.Transform.Position - start;
        Assert.Equal(MathF.Sign(x), MathF.Sign(moved.X));
        Assert.Equal(MathF.Sign(y), MathF.Sign(moved.Z));
    }

    [Theory]
    [InlineData(Key.Q, 1)]
    [InlineData(Key.E, 2)]
    [InlineData(Key.R, 3)]
    public void AbilityKeysFireTheirAbility(Key key, int code)
    {
        var (control, _, _) = Machine();
        // Added after the machine has started, so the controller is handed the reference directly.
        var abilities = control.abilitiesManager = control.SceneObject.AddComponent<AbilitiesManager>();
        inject.KeyTap(key);
        host.StepFrames(1);
        Assert.Equal(1, abilities.Activations);
        Assert.Equal(code, abilities.LastAbilityCode);
    }

    [Theory]
    [InlineData(GamepadButton.LeftShoulder, 1)]
    [InlineData(GamepadButton.RightShoulder, 2)]
    [InlineData(GamepadButton.LeftTrigger, 3)]
    public void TheShoulderButtonsFireTheAbilities(GamepadButton button, int code)
    {
        var (control, _, _) = Machine();
        var abilities = control.abilitiesManager = control.SceneObject.AddComponent<AbilitiesManager>();
        // No stick is moved here to mark the gamepad as in use, so the flag is set by hand.
        control.useGamepad = true;
        inject.GamepadConnect(0).GamepadButtonDown(0, button);
        host.StepFrames(1);
        Assert.Equal(code, abilities.LastAbilityCode);
    }

    [Fact]
    public void TheDroneModeKeySwitchesTheModeThroughItsButton()
    {
        Machine();
        inject.KeyTap(Key.F);
        host.StepFrames(1);
        Assert.True(DroneModeControl.protectMode);          // no button in the scene: nothing changes
        // The same key now finds a control in the scene and flips the static mode from true to
        // false.
        new SceneObject("DroneMode").AddComponent<DroneModeControl>();
        inject.KeyTap(Key.F);
        host.StepFrames(1);
        Assert.False(DroneModeControl.protectMode);
    }

    [Fact]
    public void GamepadRightStickLooksAndTriggerFires()
    {
        var (control, weapons, body) = Machine();
        // Moving the left stick first marks the gamepad as in use; it is centred again before the
        // right stick is tried.
        inject.GamepadConnect(0).GamepadAxis(0, GamepadAxis.LeftX, 0.9f);
        host.StepFrames(1);
        inject.GamepadAxis(0, GamepadAxis.LeftX, 0f).GamepadAxis(0, GamepadAxis.RightX, 1f);
        host.StepFrames(30);
        Assert.True(body.EulerAngles.Y > 10f);
        Assert.False(weapons.shooting);
        inject.GamepadAxis(0, GamepadAxis.RightTrigger, 1f);
        host.StepFrames(1);
        Assert.True(weapons.shooting);
        // The trigger axis rests at -1, not 0, so this is a full release.
        inject.GamepadAxis(0, GamepadAxis.RightTrigger, -1f);
        host.StepFrames(1);
        Assert.False(weapons.shooting);
        Assert.True(control.useGamepad);
    }

    [Fact]
    public void TheOwnerPublishesYawAndFiring()
    {
        var (control, _, _) = Machine();
        var agent = control.GetComponent<FakeUnitNetwork>()!;
        // Drops what the frame inside Machine published, leaving one frame's entries.
        agent.published.Clear();
        control.SetManualShootIntention(true);
        host.StepFrames(1);
        Assert.Contains("firing True", agent.published);
        Assert.Contains(agent.published, p => p.StartsWith("yaw "));
    }
}
