/*
 * Holds one stored setting, with Kind telling which field counts.
 */
namespace Steelborne.Engine.Storage;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String);
