namespace Steelborne.Engine.Physics;

/// <summary>Tests one broad-phase entry against a ray; returns the best distance found so far.</summary>
internal interface IRayVisitor
{
    float Visit(int slot);
}
