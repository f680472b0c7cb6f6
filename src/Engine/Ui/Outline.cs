using System.Numerics;

namespace Steelborne.Engine.Ui;

/// <summary>A <see cref="Shadow"/> in four diagonal directions: an outline around the letters.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int i)
    {
        var d = EffectDistance;
        float x = MathF.Abs(d.X), y = MathF.Abs(d.Y);
        return i switch { 0 => new Vector2(x, y), 1 => new Vector2(-x, y), 2 => new Vector2(x, -y), _ => new Vector2(-x, -y) };
    }
}
