/*
 * Names the shadow casting choices a renderer's shadowCastingMode can hold.
 */
namespace Steelborne.Engine.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
