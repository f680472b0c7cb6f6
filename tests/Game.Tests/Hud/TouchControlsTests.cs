/*
 * Plays an offline match on a test host, injects touches, mouse moves and keys, and reads back the
 * virtual axes and the geometry of the sticks. Each test calls Play first: it stores the control
 * settings, loads a level scene and presses the respawn button, and until that scene loads the
 * manager field is null. Touch injects one event and runs one frame, so an axis can be read
 * straight after it. Tests that need several events in the same frame use the injector directly.
 * Stick positions are compared in screen pixels, the same units as the touches.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Data;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Shell;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Engine.Rendering;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Shell;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The match display's sticks and look pad driven by injected touches and the free mouse, on a 1280 × 720 screen.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    /// <summary>
    /// Set by the scene callback in Play, so it stays null when a test fails before the level
    /// loads; Dispose checks for that.
    /// </summary>
    private GameManager _manager = null!;

    public TouchControlsTests()
    {
        // Play asks the scene loader for a level name, so its tables are filled beforehand.
        SceneLoader.FillSceneTables();
        _t.Host.Scenes.Register(SceneLoader.MenuSceneName, _ => { });
    }

    public void Dispose()
    {
        // The match is switched off while the host still exists, so its components can shut down
        // before their systems go.
        if (_manager != null && _manager.IsAlive) _manager.SceneObject.SetActive(false);
        _t.Dispose();
    }

    private InputInjector Inject => _t.Host.GetSystem<InputSystem>().Inject;

    private static float Axis(string name) => VirtualAxes.GetAxis(name);

    private JoystickAdvanced Stick(string name) => Sticks().First(j => j.SceneObject.Name == name);

    /// <summary>
    /// Inactive sticks are included because the scheme in use hides some of them, and the tests
    /// need to find those as well.
    /// </summary>
    private List<JoystickAdvanced> Sticks()
    {
        var all = new List<JoystickAdvanced>();
        _manager.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    private MyTouchPad Pad => _manager.GetComponentInChildren<MyTouchPad>(includeInactive: true)!;

    /// <summary>
    /// By default this gives the look pad and a fixed move stick. The settings are stored before
    /// the scene loads, so the controls find them when they start.
    /// </summary>
    private void Play(bool touchPad = true, bool floating = false, bool camera = false)
    {
        var settings = new SettingsManager();
        _t.Store.SetInt(settings.controlSchemeKey, touchPad ? 1 : 0);
        _t.Store.SetInt(settings.floatingJoystickKey, floating ? 1 : 0);
        foreach (var key in TutorialUIManager.HintKeys) _t.Store.SetInt(key, 1);
        PlayerSpawner.SetGameMode(GameMode.Single);
        Online.Realtime.RealtimeSystem.ClientOf(_t.Host).OfflineMode = true;
        string scene = SceneLoader.LevelSceneName(4);
        // The callback runs when the scene loads. The display is added last, when the spawner, the
        // director and any camera already exist.
        _t.Host.Scenes.Register(scene, _ =>
        {
            new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = true);
            new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = 2);
            if (camera)
            {
                var cam = new SceneObject("MainCamera");
                cam.AddComponent<Camera>();
                cam.AddComponent<CameraFollow>();
            }
            _manager = MatchDisplay.AddTo();
        });
        _t.Host.Scenes.LoadScene(scene);
        _t.Frame(10);
        // The match opens on the respawn screen, so the button has to be pressed to reach the
        // screen with the controls; the assertion below stops a test that did not get there.
        _manager.respawnButtonPVE!.Press();
        _t.Frame(6);
        Assert.Equal(Id.GameMainUI, _manager.CurrentScreenId);
    }

    /// <summary>
    /// The anchor marks where the stick rests, whatever the knob is doing.
    /// </summary>
    private static Vector2 Home(JoystickAdvanced s) => new(s.anchor!.Position.X, s.anchor.Position.Y);

    /// <summary>
    /// The width is in canvas units, so the scale factor turns it into pixels: a width of 200 at a
    /// scale of 1.5 gives a radius of 150.
    /// </summary>
    private static float RingRadius(JoystickAdvanced s) => s.background!.Width * s.canvas!.ScaleFactor * 0.5f;

    /// <summary>
    /// A phase other than Began or Moved lifts the finger. The frame at the end delivers the event
    /// before the method returns.
    /// </summary>
    private void Touch(int id, Vector2 at, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began: Inject.TouchBegin(id, at); break;
            case TouchPhase.Moved: Inject.TouchMove(id, at); break;
            default: Inject.TouchEnd(id, at); break;
        }
        _t.Frame();
    }

    [Theory]
    // press distance in ring radii along a direction, taken; the limit is 1.15 ring radii
    [InlineData(1.1f, 1f, 0f, true)]
    [InlineData(1.2f, 1f, 0f, false)]
    [InlineData(0.5f, 0f, 1f, true)]
    [InlineData(1.12f, -0.6f, -0.8f, true)]
    [InlineData(1.3f, 0f, -1f, false)]
    public void AFixedStickTakesAPressJustInsideItsRingAndIgnoresOneOutsideWithItsDrag(float radii, float dx, float dy, bool taken)
    {
        Play();
        var stick = Stick(MatchDisplay.MoveJoystickName);
        Assert.True(stick.dragRadius > 0f); // the layout pass sized the stick
        Assert.True(stick.fixedMode);
        // Normalised so that the radii value alone sets the distance: 1.1 falls inside the limit
        // of 1.15 and 1.2 outside.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var press = Home(stick) + dir * RingRadius(stick) * radii;
        Touch(2, press, TouchPhase.Began);
        Assert.Equal(taken, stick.pressAccepted);
        Touch(2, press + new Vector2(4f, 0f), TouchPhase.Moved);
        // Aims ten drag radii out from home. A refused press must stay refused through both moves,
        // so the axes read exactly 0 in that case.
        Touch(2, Home(stick) + dir * stick.dragRadius * 10f, TouchPhase.Moved);
        if (taken)
        {
            // Dragged far beyond the ring: the knob stops on the drag radius and the axes read a unit vector.
            Assert.Equal(dir.X, Axis(DesktopControls.MoveX), 3);
            Assert.Equal(dir.Y, Axis(DesktopControls.MoveY), 3);
            Assert.Equal(stick.dragRadius, Vector2.Distance(new Vector2(stick.knob!.Position.X, stick.knob.Position.Y), Home(stick)), 2);
        }
        else
        {
            Assert.Equal(0f, Axis(DesktopControls.MoveX));
            Assert.Equal(0f, Axis(DesktopControls.MoveY));
        }
        // Whether the press was taken or not, lifting the finger must leave both axes at 0 and the
        // knob at home.
        Touch(2, press, TouchPhase.Ended);
        Assert.Equal(0f, Axis(DesktopControls.MoveX));
        Assert.Equal(0f, Axis(DesktopControls.MoveY));
        Assert.Equal(Home(stick), new Vector2(stick.knob!.Position.X, stick.knob.Position.Y));
    }

    [Theory]
    // drag from the home point in drag radii → published value
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0.25f, 0f, 0.25f)]
    [InlineData(-0.6f, 0.8f, -0.6f, 0.8f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void TheStickPublishesTheDragDistanceOverTheDragRadius(float rx, float ry, float x, float y)
    {
        Play();
        var stick = Stick(MatchDisplay.MoveJoystickName);
        var home = Home(stick);
        Touch(0, home, TouchPhase.Began);
        // A drag of (3, 4) radii has length 5 and is cut to the unit vector (0.6, 0.8), while
        // (0.5, 0) is published as it is.
        Touch(0, home + new Vector2(rx, ry) * stick.dragRadius, TouchPhase.Moved);
        Assert.Equal(x, Axis(DesktopControls.MoveX), 3);
        Assert.Equal(y, Axis(DesktopControls.MoveY), 3);
        // The small margin allows for rounding when the vector is cut to length 1.
        Assert.True(stick.value.Length() <= 1.0001f);
    }

    [Fact]
    public void ThePadTurnsHalfAScreenWidthInto360DegreesAndKeepsTheAngleAcrossDrags()
    {
        Play();
        var pad = Pad;
        // On a screen 1280 wide, 360 degrees over 640 pixels is 0.5625 degrees a pixel;
        // vertically, 180 over 720 is 0.25.
        Assert.Equal(360f / 640f, pad.degreesPerPixelX, 5);
        Assert.Equal(180f / 720f, pad.degreesPerPixelY, 5);
        var start = new Vector2(900f, 600f);
        // 30 degrees is 53.33 px; two such drags with a release between them publish 30, then 60.
        float px = 30f / pad.degreesPerPixelX;
        Touch(1, start, TouchPhase.Began);
        Touch(1, start + new Vector2(px, 0f), TouchPhase.Moved);
        Assert.Equal(30f, Axis(DesktopControls.LookX), 2);
        Touch(1, start + new Vector2(px, 0f), TouchPhase.Ended);
        Assert.Equal(30f, Axis(DesktopControls.LookX), 2);
        // The finger starts again from the same point, so the pad has to add to the stored 30
        // degrees and not measure from 0.
        Touch(1, start, TouchPhase.Began);
        Touch(1, start + new Vector2(px, 0f), TouchPhase.Moved);
        Assert.Equal(60f, Axis(DesktopControls.LookX), 2);
        Touch(1, start + new Vector2(px, 0f), TouchPhase.Ended);

        // Switching the look control away and back restarts the angle at 0.
        SettingsManager.Instance!.SetControlScheme(false);
        // Both calls take effect at once, with no frame in between.
        SettingsManager.Instance!.SetControlScheme(true);
        Assert.Equal(0f, Axis(DesktopControls.LookX));
    }

    [Fact]
    public void TwoFingersMoveTheStickAndThePadIndependently()
    {
        Play();
        var stick = Stick(MatchDisplay.MoveJoystickName);
        var pad = Pad;
        var home = Home(stick);
        var padStart = new Vector2(1000f, 500f);
        // Both fingers land in one frame, the pad's finger last: each press keeps its own position.
        Inject.TouchBegin(0, home).TouchBegin(1, padStart);
        _t.Frame();
        Assert.Equal(padStart, pad.pressPoint);
        Assert.Equal(home, stick.centre);
        // Half a drag radius up gives 0.5, and 64 pixels to the left at 0.5625 degrees each give
        // -36 degrees.
        Inject.TouchMove(0, home + new Vector2(0f, stick.dragRadius * 0.5f)).TouchMove(1, padStart + new Vector2(-64f, 0f));
        _t.Frame();
        Assert.Equal(0f, Axis(DesktopControls.MoveX), 3);
        Assert.Equal(0.5f, Axis(DesktopControls.MoveY), 3);
        Assert.Equal(-64f * pad.degreesPerPixelX, Axis(DesktopControls.LookX), 2);

        // The pad's finger lifts; the stick's finger keeps steering and the pad keeps its angle.
        Touch(1, padStart + new Vector2(-64f, 0f), TouchPhase.Ended);
        // Moves to a quarter radius on the other axis, which shows that the stick still follows
        // finger 0 after finger 1 has gone.
        Touch(0, home + new Vector2(stick.dragRadius * 0.25f, 0f), TouchPhase.Moved);
        Assert.Equal(0.25f, Axis(DesktopControls.MoveX), 3);
        Assert.Equal(-64f * pad.degreesPerPixelX, Axis(DesktopControls.LookX), 2);
        Touch(0, home, TouchPhase.Ended);
        Assert.Equal(0f, Axis(DesktopControls.MoveX));
    }

    [Fact]
    public void TheFreeMouseIsOnePointerOnTheStickAndFiresFromThePadsFireArea()
    {
        Play();
        // Play leaves the cursor captured, and a captured mouse turns the view. It has to be freed
        // to act as a pointer.
        Input.CursorCaptured = false;
        var stick = Stick(MatchDisplay.MoveJoystickName);
        var home = Home(stick);
        Inject.MouseMove(home).MouseDown();
        _t.Frame();
        Inject.MouseMove(home + new Vector2(-stick.dragRadius * 0.5f, 0f));
        _t.Frame();
        Assert.Equal(-0.5f, Axis(DesktopControls.MoveX), 3);
        Inject.MouseUp();
        _t.Frame();
        Assert.Equal(0f, Axis(DesktopControls.MoveX));

        var fired = new List<bool>();
        // The listener stores each value it is sent, so the list records the order of presses and
        // releases.
        ButtonsListener.AddTouchActionListener(fired.Add);
        var fire = Pad.fireArea!;
        var fireCentre = new Vector2(fire.Position.X, fire.Position.Y);
        Inject.MouseMove(fireCentre).MouseDown();
        _t.Frame();
        Inject.MouseMove(fireCentre + new Vector2(-300f, 0f)); // out of the fire area: still firing
        _t.Frame();
        Assert.Equal(new[] { true }, fired);
        Inject.MouseUp();
        _t.Frame();
        Assert.Equal(new[] { true, false }, fired);
        // A press elsewhere on the pad does not fire, but its release still clears.
        Inject.MouseMove(new Vector2(800f, 600f)).MouseDown();
        _t.Frame();
        Inject.MouseUp();
        _t.Frame();
        // The last press added no true, but its release added a second false, so a listener must
        // accept a false without a true before it.
        Assert.Equal(new[] { true, false, false }, fired);
        // Two delegates made from the same list and method compare equal, so this removes the
        // listener added above.
        ButtonsListener.RemoveTouchActionListener(fired.Add);
    }

    [Fact]
    public void KeysAndTheCapturedMouseKeepWritingTheAxesTheControlsRegistered()
    {
        Play();
        Assert.True(Input.CursorCaptured);
        Inject.KeyDown(Key.D);
        _t.Frame();
        Assert.Equal(1f, Axis(DesktopControls.MoveX));
        Inject.KeyUp(Key.D);
        _t.Frame();
        Assert.Equal(0f, Axis(DesktopControls.MoveX));

        // The captured mouse turns the pad's running angle; a pad drag then goes on from there, not back to 0.
        Inject.MouseMove(new Vector2(100f, 100f));
        _t.Frame();
        // Only the 80 pixels between the two positions count; the first move just gives the
        // starting point.
        Inject.MouseMove(new Vector2(180f, 100f));
        _t.Frame();
        float mouseAngle = 80f * DesktopControls.MouseDegreesPerPixel;
        Assert.Equal(mouseAngle, Axis(DesktopControls.LookX), 3);
        var start = new Vector2(900f, 600f);
        Touch(1, start, TouchPhase.Began);
        Touch(1, start + new Vector2(40f, 0f), TouchPhase.Moved);
        // The drag adds 40 pixels at 0.5625 degrees each, or 22.5 degrees, to the angle the mouse
        // left behind.
        Assert.Equal(mouseAngle + 40f * Pad.degreesPerPixelX, Axis(DesktopControls.LookX), 2);
        Touch(1, start + new Vector2(40f, 0f), TouchPhase.Ended);
    }

    [Fact]
    public void AStickHiddenWhileHeldLetsGo()
    {
        Play();
        var stick = Stick(MatchDisplay.MoveJoystickName);
        var home = Home(stick);
        Touch(0, home, TouchPhase.Began);
        Touch(0, home + new Vector2(0f, stick.dragRadius), TouchPhase.Moved);
        Assert.Equal(1f, Axis(DesktopControls.MoveY), 3);
        // The finger is still down when the pause screen hides the stick, so the axis must return
        // to 0 without a release.
        _manager.ShowScreen(Id.GamePauseUI);
        _t.Frame(10);
        Assert.False(stick.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, Axis(DesktopControls.MoveY));
        // Lifts the finger that is still held, after the checks are done.
        Touch(0, home, TouchPhase.Ended);
    }

    [Fact]
    public void TheFloatingSettingDrawsTheStickUnderTheFingerAndSwitchingBackPutsItHome()
    {
        Play(floating: true);
        var stick = Stick(MatchDisplay.MoveJoystickName);
        Assert.False(stick.fixedMode);
        Assert.False(stick.background!.SceneObject.ActiveSelf);
        var press = Home(stick) + new Vector2(200f, 80f); // far from home: a floating stick has no activation radius
        Touch(0, press, TouchPhase.Began);
        Assert.True(stick.background.SceneObject.ActiveSelf);
        Assert.Equal(press, new Vector2(stick.background.Position.X, stick.background.Position.Y));
        // The press point becomes the centre, so pressing alone publishes nothing, however far it
        // is from home.
        Assert.Equal(0f, Axis(DesktopControls.MoveX));
        Touch(0, press + new Vector2(10f, 0f), TouchPhase.Moved);
        Assert.Equal(10f / stick.dragRadius, Axis(DesktopControls.MoveX), 3);
        Touch(0, press + new Vector2(10f, 0f), TouchPhase.Ended);
        Assert.False(stick.background.SceneObject.ActiveSelf);
        Assert.Equal(0f, Axis(DesktopControls.MoveX));

        // The setting reaches the live stick at once: it is fixed, visible and back at its anchor
        // without a reload.
        SettingsManager.Instance!.SetFloatingJoystick(false);
        Assert.True(stick.fixedMode);
        Assert.True(stick.background.SceneObject.ActiveSelf);
        Assert.Equal(Home(stick), new Vector2(stick.background.Position.X, stick.background.Position.Y));
    }

    [Fact]
    public void TheJoystickSchemeShowsTheAimStickInsteadOfThePad()
    {
        // The aim stick also steers the follow camera, so this test asks Play to create one.
        Play(touchPad: false, camera: true);
        var aim = Stick(MatchDisplay.AimJoystickName);
        var follow = Runtime.FindFirst<CameraFollow>()!;
        Assert.True(aim.useCameraLookAhead);
        Assert.True(aim.SceneObject.ActiveInHierarchy);
        Assert.False(Pad.SceneObject.ActiveSelf);
        var home = Home(aim);
        Touch(4, home, TouchPhase.Began);
        // One radius along both axes makes a length of about 1.414, which is cut to 1, so each
        // axis reads about 0.707.
        Touch(4, home + new Vector2(aim.dragRadius, aim.dragRadius), TouchPhase.Moved);
        Assert.Equal(MathF.Sqrt(0.5f), Axis(DesktopControls.AimX), 3);
        Assert.Equal(MathF.Sqrt(0.5f), Axis(DesktopControls.AimY), 3);
        // The stick also pushes the top-down camera ahead, and lets go of it on release.
        Assert.Equal(new Vector3(aim.value.X, 0f, aim.value.Y), follow.lookAheadInput);
        // The stick's Y drives the camera's Z and the camera's own Y stays 0, so pushing up moves
        // the view ahead over the ground.
        Assert.True(follow.lookAheadInput.X > 0f && follow.lookAheadInput.Z > 0f);
        Touch(4, home, TouchPhase.Ended);
        Assert.Equal(Vector3.Zero, follow.lookAheadInput);
        Assert.Equal(0f, Axis(DesktopControls.AimX));

        // Switching the scheme during the match swaps the aim stick and the pad at once.
        SettingsManager.Instance!.SetControlScheme(true);
        Assert.False(aim.SceneObject.ActiveSelf);
        Assert.True(Pad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLayoutEditorDragsAStickCopyWithinItsAreaAndSaveMovesAndResizesTheLiveStick()
    {
        Play();
        var m = _manager.GetComponent<ControlsSettingsManager>()!;
        m.OpenEditor();
        _t.Frame(3);
        var element = m.controlElements.First(c => c.ppKey == "moveJoystick");
        // The editor moves this copy; the live stick keeps its place until the layout is saved.
        var copy = element.rectTransformMirror!;
        var stick = Stick(MatchDisplay.MoveJoystickName);
        var liveHome = Home(stick);
        var start = new Vector2(copy.Position.X, copy.Position.Y);
        Touch(3, start, TouchPhase.Began);
        Assert.Same(element, m.selectedElement);
        Touch(3, start + new Vector2(30f, 0f), TouchPhase.Moved);
        Touch(3, start + new Vector2(120f, 60f), TouchPhase.Moved);
        // A second finger freezes the copy.
        Touch(4, new Vector2(640f, 360f), TouchPhase.Began);
        // Finger 4 is down, so this move is ignored and the copy stays at its offset of (120, 60).
        Touch(3, start + new Vector2(300f, 200f), TouchPhase.Moved);
        Touch(3, start + new Vector2(300f, 200f), TouchPhase.Ended);
        Touch(4, new Vector2(640f, 360f), TouchPhase.Ended);
        var moved = start + new Vector2(120f, 60f);
        Near(moved, new Vector2(copy.Position.X, copy.Position.Y));
        // Dragged off the screen, the copy stays at its last place inside.
        Touch(5, moved, TouchPhase.Began);
        Touch(5, moved + new Vector2(-40f, 0f), TouchPhase.Moved);
        // The move off the screen is refused as a whole, not clamped to the edge, so the last
        // accepted offset of -40 pixels stands.
        Touch(5, new Vector2(-900f, -900f), TouchPhase.Moved);
        Touch(5, new Vector2(-900f, -900f), TouchPhase.Ended);
        Near(moved + new Vector2(-40f, 0f), new Vector2(copy.Position.X, copy.Position.Y));
        Assert.True(m.settingsChanged);
        Near(liveHome, Home(stick));

        m.scaleSlider!.Value = 1.5f;
        // Read before saving, because the save changes the width it is compared with.
        float ring = stick.background!.Width;
        m.SaveLayout();
        _t.Frame();
        Near(moved + new Vector2(-40f, 0f), Home(stick));
        Assert.Equal(ring * 1.5f, stick.background!.Width, 2);
        // The drag radius is worked out again from the new sizes: half the difference between ring
        // and knob, in pixels, so the knob's edge stops at the ring's edge. A ring of 300 and a
        // knob of 100 at scale 1 give 100.
        Assert.Equal((stick.background.Width - stick.knob!.Width) * stick.canvas!.ScaleFactor * 0.5f, stick.dragRadius, 2);
        // With the layout saved, the request closes the editor straight away.
        m.RequestExit();
        Assert.False(m.editorScreen!.IsShown());
    }

    /// <summary>
    /// Positions pass through canvas scaling, so they are compared within a hundredth of a pixel
    /// instead of exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
