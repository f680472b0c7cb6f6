using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Scenes;

/// <summary>A shared record of handler calls; not a list type, so copies share it.</summary>
public sealed class Journal : List<string>
{
}

/// <summary>Records every handler call into a shared journal.</summary>
public class Probe : Component
{
    public Journal? journal;
    public string label = "";
    public Probe? partner;
    public SceneObject? spawnOnEnable;
    public int setting;

    public int runtimeCounter;
    private int _updates;

    public int Updates => _updates;

    private void Add(string what) => journal?.Add($"{label}.{what}");

    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable()
    {
        Add("enable");
        if (spawnOnEnable != null)
        {
            var t = spawnOnEnable;
            spawnOnEnable = null; // spawn once
            Runtime.Instantiate(t);
        }
    }
    protected internal override void OnStart() => Add("start");
    protected internal override void OnUpdate() { _updates++; runtimeCounter++; }
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");
}
