using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Draws the text on the same object once more behind itself, offset by <see cref="EffectDistance"/> (layout units,
/// x right, y up): legible labels over a busy 3D picture. <see cref="Outline"/> draws it in four directions.
/// </summary>
public class Shadow : Component
{
    [Setting] private Color _effectColor = new(0, 0, 0, 0.6f);
    [Setting] private Vector2 _effectDistance = new(1.5f, -1.5f);

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>Offsets the copies are drawn at.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int i) => _effectDistance;
}
