/*
 * Drives small display components through a shell test host in frames of 0.1 seconds and reads
 * their images, transforms and flags afterwards. The factories build just the objects a component
 * needs, and Step turns a duration into whole frames. Values that change over time are checked
 * against ranges about one frame wide, because an effect may trail the stepped time by a frame.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Shell;
using Steelborne.Hud;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The screen flash, the lock-on reticle and the small pieces that keep display objects in place.</summary>
public sealed class SmallDisplayPiecesTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rounds because a float division such as 2.3 by 0.1 can land just under a whole number, and
    /// truncating would lose a frame. A duration under half a frame steps nothing.
    /// </summary>
    private void Step(float seconds) => _t.Frame((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>
    /// The image starts disabled, so a test can tell that the flash itself switched it on.
    /// </summary>
    private static ScreenFlash Flash(out Image image)
    {
        var o = ShellTestHost.Rect("Flash");
        var i = o.AddComponent<Image>(x => x.Enabled = false);
        image = i;
        return o.AddComponent<ScreenFlash>();
    }

    [Theory]
    [InlineData(1, 1f, 0f, 0.2f)]
    [InlineData(2, 0f, 1f, 0.2f)]
    [InlineData(3, 0f, 1f, 0.1f)]
    public void EachKindFlashesItsColourAndFadesToClearOverTwoSeconds(int kind, float r, float g, float a)
    {
        var flash = Flash(out var image);
        flash.Flash(kind);
        Assert.True(image.Enabled);
        Assert.Equal(new Color(r, g, 0f, a), image.Color);
        // Halfway (within a frame of the routine's own step) half the colour is left.
        Step(1f);
        // One frame is 0.1 of 2 seconds, or 0.05 of the fade, hence the upper bound of 0.55. For
        // an alpha of 0.2 the range is 0.1 to 0.11.
        Assert.InRange(image.Color.A, a * 0.5f - 1e-4f, a * 0.55f + 1e-4f);
        Assert.InRange(image.Color.R, r * 0.5f - 1e-4f, r * 0.55f + 1e-4f);
        // Brings the total to 2.1 seconds, just past the end of the fade.
        Step(1.1f);
        Assert.False(image.Enabled);
        Assert.False(flash.running);
    }

    [Fact]
    public void ADamageFlashDuringAHealFlashSwitchesColourAndStartsTheFadeOver()
    {
        var flash = Flash(out var image);
        flash.Flash(3);
        Step(1.5f);
        flash.Flash(1);
        Step(0.1f);
        Assert.Equal(flash.damageColor, image.Color);
        // Now 1.8 seconds into the second flash but 3.3 into the first, so an image that is still
        // enabled proves the fade started over.
        Step(1.7f);
        Assert.True(image.Enabled);

        // Kind 0 repeats the last colour.
        Step(0.5f);
        Assert.False(image.Enabled);
        flash.Flash(0);
        Assert.Equal(flash.damageColor, image.Color);

        // Disabling clears the picture and the running mark.
        flash.Enabled = false;
        Assert.Equal(Color.Clear, image.Color);
        Assert.False(image.Enabled);
        Assert.False(flash.running);
    }

    /// <summary>
    /// The object is returned inactive because activating it is what starts the effect.
    /// </summary>
    private static TargetingSystemEffect Reticle(float grow, float fill, out Image ring)
    {
        var o = ShellTestHost.Rect("Reticle");
        o.SetActive(false);
        // A lambda cannot capture an out parameter, so the callback below uses this local.
        var r = ShellTestHost.Rect("Fill", o).AddComponent<Image>();
        ring = r;
        return o.AddComponent<TargetingSystemEffect>(t =>
        {
            t.growTime = grow;
            t.fillTime = fill;
            t.fullScale = 2f;
            t.reticleFill = r;
        });
    }

    [Fact]
    public void TheReticleGrowsFillsSpinsAndHidesAndStartsOverWhenShownAgain()
    {
        var reticle = Reticle(1f, 5f, out var ring);
        reticle.SceneObject.SetActive(true);
        // The scale is already zero on activation, before a frame has run.
        Assert.Equal(Vector3.Zero, reticle.Transform.LocalScale);
        Step(0.5f);
        // About halfway through the 1 s growth to a scale of 2, a tenth of the fill, 150 degrees a second of spin.
        Assert.InRange(reticle.Transform.LocalScale.X, 0.79f, 1.01f);
        // The lower bounds allow for a frame of lag: 0.4 seconds give a scale of 0.8, a fill of
        // 0.08 and 60 degrees, against 1, 0.1 and 75 for the full half second.
        Assert.InRange(ring.FillAmount, 0.079f, 0.101f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, reticle.Transform.LocalEulerAngles.Z)), 59f, 76f);
        Step(2f);
        Assert.InRange(reticle.Transform.LocalScale.X, 1.79f, 2f);
        // 4.8 seconds have passed, short of the 5 second fill; the next step reaches 5.2 and the
        // reticle must be gone.
        Step(2.3f);
        Assert.True(reticle.SceneObject.ActiveSelf);
        Step(0.4f);
        Assert.False(reticle.SceneObject.ActiveSelf);

        reticle.SceneObject.SetActive(true);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal(0f, reticle.Transform.LocalScale.X);
    }

    [Fact]
    public void AReticleWhoseGrowthOutlastsItsFillHidesBeforeFullSize()
    {
        // The fill ends at 2 seconds, halfway through the growth, so the scale stops near 1 out of
        // 2.
        var reticle = Reticle(4f, 2f, out _);
        reticle.SceneObject.SetActive(true);
        Step(2.1f);
        Assert.False(reticle.SceneObject.ActiveSelf);
        Assert.True(reticle.Transform.LocalScale.X < 1.05f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AWeaponCanvasStaysUprightAndHidesOnAnotherPlayersMachine(bool mine, bool stabilise)
    {
        var machine = new SceneObject("Machine", active: false);
        var gun = new SceneObject("Gun", machine);
        gun.AddComponent<ShooterBullet>();
        var holder = new SceneObject("Holder", gun);
        var canvas = ShellTestHost.Rect("Canvas", holder).AddComponent<Canvas>();
        var stab = holder.AddComponent<RotationStabilisator>(s => s.stabilise = stabilise);
        machine.SetActive(true);
        gun.GetComponent<ShooterBullet>()!.isMine = mine;
        // isMine was set after the machine became active, so the holder is switched off and on to
        // enable its components again with the new value.
        holder.SetActive(false);
        holder.SetActive(true);

        // Tilts the parent by 30 and 15 degrees; with stabilising on, one frame must bring the
        // holder's X and Z angles back to 0.
        gun.Transform.Rotation = Quat.Euler(30f, 200f, 15f);
        _t.Frame(1, Dt);
        Assert.Equal(mine, canvas.Enabled);
        Assert.Equal(stabilise, stab.Enabled);
        if (!stabilise) return;
        var e = holder.Transform.EulerAngles;
        // DeltaAngle wraps around, so an angle of 359.999 counts as nearly 0.
        Assert.Equal(0f, Mathf.DeltaAngle(e.X, 0f), 2);
        Assert.Equal(0f, Mathf.DeltaAngle(e.Z, 0f), 2);
    }

    [Fact]
    public void FollowUIKeepsItsObjectOnTheTarget()
    {
        var target = new SceneObject("Target");
        var follower = new SceneObject("Label").AddComponent<FollowUI>(f => f.target = target.Transform);
        target.Transform.Position = new Vector3(3f, 4f, 5f);
        _t.Frame(1, Dt);
        Assert.Equal(target.Transform.Position, follower.Transform.Position);

        // Without a target the follower stays where it was, even though the old target moves away.
        follower.target = null;
        target.Transform.Position = Vector3.Zero;
        _t.Frame(1, Dt);
        Assert.Equal(new Vector3(3f, 4f, 5f), follower.Transform.Position);
    }

    [Fact]
    public void DraggingFromTheMiddleToTheLeftEdgeTurnsTheItemTowardPlus150AndReleasingTurnsItBack()
    {
        var item = new SceneObject("Item");
        item.Transform.LocalRotation = Quat.Euler(0f, 20f, 0f);
        var rotator = ShellTestHost.Rect("DragArea").AddComponent<ObjectTouchRotator>(r =>
        {
            r.targetItem = item.Transform;
            r.rotationRate = 5f;
            r.originRotAngle = 20f;
        });
        rotator.screenWidth = 1280f;
        var input = _t.Host.GetSystem<Steelborne.Engine.Input.InputSystem>();
        // The events passed to the rotator carry no position, so the mouse is moved and a frame
        // run before each handler that depends on it.
        input.Inject.MouseMove(new Vector2(640f, 300f));
        _t.Frame(1, Dt);
        rotator.OnPointerDown(new Steelborne.Engine.Ui.Events.PointerEventData());
        // A press alone does not start the turning.
        Assert.False(rotator.isRotating);
        input.Inject.MouseMove(new Vector2(0f, 300f));
        _t.Frame(1, Dt);

        // The first drag frames blend from the rest angle toward the drag angle.
        rotator.OnDrag(new Steelborne.Engine.Ui.Events.PointerEventData());
        Assert.Equal(150f, rotator.delta, 3);
        float first = item.Transform.LocalEulerAngles.Y;
        Assert.InRange(first, 21f, 149f);
        // The pointer rests at the left edge while repeated drags carry the blend on until it
        // settles at 150.
        for (int i = 0; i < 60; i++)
        {
            rotator.OnDrag(new Steelborne.Engine.Ui.Events.PointerEventData());
            _t.Frame(1, Dt);
        }
        Assert.Equal(150f, item.Transform.LocalEulerAngles.Y, 0);

        rotator.OnPointerUp(new Steelborne.Engine.Ui.Events.PointerEventData());
        // Six seconds let the item return to its rest angle of 20 degrees.
        _t.Frame(60, Dt);
        Assert.Equal(0f, Mathf.DeltaAngle(item.Transform.LocalEulerAngles.Y, 20f), 0);
    }
}
