/*
 * Checks canvases that are seen through a camera instead of being laid straight over the screen.
 * One test projects a box's world corners back to pixels and clicks it; the other raycasts
 * world-space canvases at different depths. A frame must run after each change to canvas or
 * camera, because placement and draw order are read only after it.
 */
using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class CameraCanvasTests
{
    private static Camera MakeCamera(UiTestScene s)
    {
        var o = new SceneObject("Camera");
        var cam = o.AddComponent<Camera>();
        // Matching the UI's screen size makes projected points and pointer positions share the
        // same pixels.
        cam.targetSize = s.Ui.ScreenSize;
        cam.fieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void CameraCanvasFillsTheViewAndReportsItsPressCamera()
    {
        using var s = new UiTestScene(1000, 500);
        var cam = MakeCamera(s);
        s.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        s.Canvas.WorldCamera = cam;
        s.Canvas.PlaneDistance = 5f;
        var box = s.Box("box", 0, 0, 100, 100);
        var rec = box.AddComponent<PointerRecorder>();
        s.Frame();

        // Corner 0 is the bottom left and corner 2 the top right, so these two span the box.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)box.Transform).GetWorldCorners(c);
        var bottomLeft = cam.WorldToScreenPoint(c[0]);
        var topRight = cam.WorldToScreenPoint(c[2]);
        Assert.Equal(0f, bottomLeft.X, 1);
        Assert.Equal(0f, bottomLeft.Y, 1);
        Assert.Equal(100f, topRight.X, 1);
        Assert.Equal(100f, topRight.Y, 1);
        // Z of a projected point is its distance from the camera, here the plane distance of 5.
        Assert.Equal(5f, bottomLeft.Z, 3);

        s.Click(new Vector2(50, 50));
        Assert.Equal(3, rec.Log.Count);
        Assert.False(rec.CameraWasNull);
        // The box ends at x = 100, so x = 150 misses it.
        Assert.Null(s.Ui.Raycast(new Vector2(150, 50)));
    }

    [Fact]
    public void WorldCanvasIsHitThroughTheMainCamera()
    {
        using var s = new UiTestScene(1000, 500);
        var cam = MakeCamera(s);
        // This canvas is given no camera of its own; the tag is what lets the raycast find one.
        cam.SceneObject.Tag = Camera.MainCameraTag;
        s.Canvas.RenderMode = RenderMode.WorldSpace;
        var rt = s.RootRect;
        rt.SizeDelta = new Vector2(200, 100);
        rt.Position = new Vector3(0, 0, 10);
        rt.LocalScale = new Vector3(0.01f);
        var panel = s.Box("panel", 0, 0, 200, 100); // covers the whole canvas: 2 x 1 units at 10 units ahead
        s.Frame();
        Assert.Equal(panel, s.Ui.Raycast(new Vector2(500, 250)));
        // x = 50 lies far to the left of the panel, which sits around the middle of the view.
        Assert.Null(s.Ui.Raycast(new Vector2(50, 250)));

        // A second world canvas nearer the camera draws later and so catches the pointer first.
        var nearRoot = new SceneObject("Near", new RectTransform());
        var near = nearRoot.AddComponent<Canvas>();
        near.RenderMode = RenderMode.WorldSpace;
        var nrt = (RectTransform)nearRoot.Transform;
        nrt.SizeDelta = new Vector2(200, 100);
        nrt.Position = new Vector3(0, 0, 5);
        nrt.LocalScale = new Vector3(0.01f);
        var nearPanel = s.Box("nearPanel", 0, 0, 200, 100, nearRoot);
        s.Frame();
        Assert.Equal(nearPanel, s.Ui.Raycast(new Vector2(500, 250)));
        // Only the distance changes, from 5 to 20 against the other canvas's 10, and that alone
        // must reverse who is hit.
        nrt.Position = new Vector3(0, 0, 20); // now behind the first one
        s.Frame();
        Assert.Equal(panel, s.Ui.Raycast(new Vector2(500, 250)));
    }
}
