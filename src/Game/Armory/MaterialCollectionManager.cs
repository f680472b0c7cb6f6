using Steelborne.Core;

namespace Steelborne.Armory;

/// <summary>
/// The armory's colour sets.
/// Placeholder: the selected set is the default one until the armory stores a choice.
/// </summary>
public static class MaterialCollectionManager
{
    public static int GetSelectedSetIndex() => GlobalConstants.DefaultMaterialId;
}
