using Steelborne.Armory;
using Steelborne.Domain;

namespace Steelborne;

/// <summary>The armory's chosen colour set, for the replication of child units.</summary>
public sealed class SelectedColourSet : ISelectedColourSet
{
    public int GetSelectedSetIndex() => MaterialCollectionManager.GetSelectedSetIndex();
}
