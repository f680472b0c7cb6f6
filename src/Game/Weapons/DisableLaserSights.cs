using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>On the root of a weapons model shown off the field: turns all its laser sights into thin static lines.</summary>
public class DisableLaserSights : Component
{
    public const float ThinWidth = 0.075f;

    /// <summary>The line of the sight handled last.</summary>
    [NonSetting] public LineRenderer? lastLine;

    private readonly List<LaserSightScript> sights = new();

    public void DisableAll()
    {
        GetComponentsInChildren(sights, includeInactive: true);
        for (int i = 0; i < sights.Count; i++)
        {
            var sight = sights[i];
            sight.Enabled = false;
            lastLine = sight.GetComponent<LineRenderer>();
            if (lastLine.Exists())
            {
                lastLine.startWidth = ThinWidth;
                lastLine.endWidth = ThinWidth;
            }
        }
        sights.Clear();
    }
}
