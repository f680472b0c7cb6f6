/*
 * Tells wide screens from tall ones; ScreenInfo counts a square as Landscape.
 */
namespace Steelborne.Engine.Device;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}
