namespace Steelborne.Engine.Ui;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: corners keep their pixel size, edges and centre stretch.</summary>
    Sliced,
    Filled,
}
