namespace Steelborne.Engine.Ui;

public enum MovementType
{
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stays inside the viewport's bounds.</summary>
    Clamped,
}
