/*
 * Chooses how a Light shines: along one direction or from a point.
 */
namespace Steelborne.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
