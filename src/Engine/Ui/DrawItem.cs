namespace Steelborne.Engine.Ui;

/// <summary>One graphic in drawing order with what its ancestors decide for it.</summary>
internal struct DrawItem
{
    public Graphic Graphic;
    public float Alpha;
    public int Clip;
    public bool Blocks;
    public bool Interactable;
    public bool Visible;
    public IUiCamera? Camera;
    public bool Projected;
    /// <summary>Part of a world canvas that the 3D picture in front of it hides.</summary>
    public bool DepthTested;
}
