/*
 * Sets up a whole UI without a window, so tests can lay out, click and raycast in plain pixels.
 * The constructor makes the host current, fixes the screen size, creates the canvas and runs one
 * frame; after that a test adds boxes, moves input through the helpers and steps frames. Disposing
 * the scene disposes the host.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

/// <summary>A headless host with an overlay canvas of a given screen size, and pointer helpers.</summary>
internal sealed class UiTestScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly UiSystem Ui;
    public readonly InputSystem Input;
    public readonly Canvas Canvas;
    public readonly SceneObject Root;

    public UiTestScene(float width = 1000, float height = 500)
    {
        // Has to come first: the scene objects created below belong to the current host.
        Host.MakeCurrent();
        Ui = Host.GetSystem<UiSystem>();
        Input = Host.GetSystem<InputSystem>();
        Ui.ScreenSizeOverride = new Vector2(width, height);
        Root = new SceneObject("Canvas", new RectTransform());
        Canvas = Root.AddComponent<Canvas>();
        Host.StepFrames(1);
    }

    public RectTransform RootRect => (RectTransform)Root.Transform;

    /// <summary>A child rectangle with an image, anchored at the parent's bottom-left corner.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent ?? Root);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        return o;
    }

    public void Frame(int n = 1) => Host.StepFrames(n);

    /// <summary>
    /// The input is injected and then a frame runs, so a press and its release fall into separate
    /// frames.
    /// </summary>
    public void MouseDown(Vector2 p) { Input.Inject.MouseMove(p).MouseDown(); Frame(); }
    public void MouseMove(Vector2 p) { Input.Inject.MouseMove(p); Frame(); }
    public void MouseUp(Vector2 p) { Input.Inject.MouseMove(p).MouseUp(); Frame(); }

    public void Click(Vector2 p)
    {
        MouseDown(p);
        MouseUp(p);
    }

    public void Dispose() => Host.Dispose();
}
