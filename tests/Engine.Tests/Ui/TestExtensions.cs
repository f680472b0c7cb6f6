using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Ui;

internal static class TestExtensions
{
    /// <summary>Removes a component at once (test scenes build labels from boxes that carry an image).</summary>
    public static void RemoveComponentForTest<T>(this SceneObject o) where T : Component
    {
        var c = o.GetComponent<T>();
        if (c != null)
        {
            c.Enabled = false;
            Runtime.Destroy(c);
        }
    }
}
