using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Colour sets of a unit's renderers.
/// Placeholder: remembers the applied set; the materials come with the presentation subsystem.
/// </summary>
public class MaterialManager : Component, IUnitColours
{
    [NonSetting] public int appliedSetId = -1;

    public void SetDefaultMaterial(int setId)
    {
        if (setId == appliedSetId) return;
        appliedSetId = setId;
    }
}
