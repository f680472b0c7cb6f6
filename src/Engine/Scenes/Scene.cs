namespace Steelborne.Engine.Scenes;

/// <summary>A loaded set of root objects. Only an activated scene runs its objects' handlers.</summary>
public sealed class Scene
{
    internal readonly List<Transform> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsActivated { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index].SceneObject;

    public void GetRoots(List<SceneObject> results)
    {
        results.Clear();
        for (int i = 0; i < _roots.Count; i++) results.Add(_roots[i].SceneObject);
    }

    public override string ToString() => $"Scene({Name})";
}
