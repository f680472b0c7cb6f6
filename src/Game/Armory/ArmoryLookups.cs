using Steelborne.Core;

namespace Steelborne.Armory;

/// <summary>The locator's getter for the armory.</summary>
public static class ArmoryLookups
{
    extension(ObjectFinder)
    {
        public static ArmoryManager? GetArmoryManager() => ObjectFinder.Find<ArmoryManager>();
    }
}
