/*
 * Names the kinds of platform; DeviceServices starts with Desktop.
 */
namespace Steelborne.Engine.Device;

public enum PlatformKind
{
    Desktop,
    Mobile,
    Editor,
}
