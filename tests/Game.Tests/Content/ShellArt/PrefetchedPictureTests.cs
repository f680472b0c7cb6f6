/*
 * Covers the ways a picture drawn in the background reaches its sprite: filled later by the main
 * thread's frames, waited for when there is no main thread to fill it, and left blank when the
 * drawing throws.
 */
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Hosting;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Content.ShellArt;

public class PrefetchedPictureTests
{
    private static Raster Solid()
    {
        var r = new Raster(4, 2);
        r.Fill((_, _) => Raster.Rgb(0x336699));
        return r;
    }

    [Fact]
    public void AskedBeforeTheDrawingIsDoneTheSpriteIsBlankThenFilledByTheFramePump()
    {
        using var host = new HeadlessHost();
        // Holds the drawing back until Set, so the blank state can be observed without a race.
        using var gate = new ManualResetEventSlim();
        var picture = new PrefetchedPicture("test", 4, 2, () => { gate.Wait(); return Solid(); });
        picture.Begin();

        var sprite = picture.Sprite(host.MainThread);
        Assert.All(sprite.Pixels, b => Assert.Equal(0, b));
        int version = sprite.Version;
        gate.Set();
        // The version changes when pixels are replaced; frames are pumped until it does, within a
        // time limit.
        Assert.True(TestPump.WallClock(() => host.StepFrames(1)).Until(() => sprite.Version != version, 10));

        Assert.Equal(Solid().ToRgba(), sprite.Pixels);
        // The same sprite is filled in place, so users who took it early see the picture.
        Assert.Same(sprite, picture.Sprite(host.MainThread));
    }

    [Fact]
    public void WithoutAFrameLoopItWaitsForThePixels()
    {
        var picture = new PrefetchedPicture("test", 4, 2, () => { Thread.Sleep(50); return Solid(); });
        Assert.Equal(Solid().ToRgba(), picture.Sprite(null).Pixels);
    }

    [Fact]
    public void ADrawingThatFailsLeavesABlankSprite()
    {
        var picture = new PrefetchedPicture("test", 4, 2, () => throw new InvalidOperationException("broken"));
        var sprite = picture.Sprite(null);
        Assert.Equal(4 * 2 * 4, sprite.Pixels.Length);
        Assert.All(sprite.Pixels, b => Assert.Equal(0, b));
    }
}
