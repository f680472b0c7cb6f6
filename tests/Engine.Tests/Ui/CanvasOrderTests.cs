/*
 * Checks the draw order of overlay canvases that share a sorting order, and how switching them off
 * and on changes it. Each canvas holds one image, and the order is read back from the UI's draw
 * list after a frame.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class CanvasOrderTests
{
    private static Canvas Overlay(UiTestScene scene, string name)
    {
        var o = new SceneObject(name, new RectTransform());
        var canvas = o.AddComponent<Canvas>();
        scene.Box(name + " image", 0, 0, 10, 10, o);
        return canvas;
    }

    private static List<string> DrawnCanvases(UiTestScene scene)
    {
        scene.Frame();
        var names = new List<string>();
        for (int i = 0; i < scene.Ui.DrawnGraphicCount; i++)
        {
            string name = scene.Ui.DrawItemAt(i).Graphic.Name;
            // Neighbouring items of the same name are merged, but a name that returns later is
            // listed again, so interleaved drawing would show.
            if (names.Count == 0 || names[^1] != name) names.Add(name);
        }
        return names;
    }

    [Fact]
    public void CanvasesOfOneOrderDrawInEnablingOrderThroughSwitches()
    {
        using var scene = new UiTestScene();
        // Hides the scene's own canvas so that only the three made here are drawn.
        scene.Root.SetActive(false);
        var a = Overlay(scene, "a");
        var b = Overlay(scene, "b");
        var c = Overlay(scene, "c");
        Assert.Equal(new[] { "a image", "b image", "c image" }, DrawnCanvases(scene));

        a.Enabled = false;
        Assert.Equal(new[] { "b image", "c image" }, DrawnCanvases(scene));
        // Switching on again counts as a new enabling, so a moves behind b and c.
        a.Enabled = true;
        Assert.Equal(new[] { "b image", "c image", "a image" }, DrawnCanvases(scene));

        // Many switches of one canvas leave the others' order alone.
        for (int i = 0; i < 100; i++) { b.SceneObject.SetActive(false); b.SceneObject.SetActive(true); }
        // After the loop the enabling order is c, a, b. The lower sorting order puts c first
        // regardless, while a before b shows where b went.
        c.SortingOrder = -1;
        Assert.Equal(new[] { "c image", "a image", "b image" }, DrawnCanvases(scene));
    }
}
