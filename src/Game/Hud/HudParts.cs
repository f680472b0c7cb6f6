using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>How the display pieces find their parts: by a fixed name among the object and all its descendants, inactive ones included; the last match wins.</summary>
public static class HudParts
{
    public static T? Find<T>(SceneObject root, string name) where T : Component
    {
        T? found = null;
        Walk(root.Transform, name, ref found);
        return found;
    }

    private static void Walk<T>(Transform t, string name, ref T? found) where T : Component
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<T>() is { } c) found = c;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), name, ref found);
    }
}
