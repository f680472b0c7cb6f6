using Steelborne.Core;

namespace Steelborne.Modes;

/// <summary>The locator's getter for the mode director.</summary>
public static class ModesLookups
{
    extension(ObjectFinder)
    {
        /// <summary>The mode director; looked for again on every call while it is missing (the master makes it late).</summary>
        public static Director? GetDirector() => ObjectFinder.FindWhileMissing<Director>();
    }
}
