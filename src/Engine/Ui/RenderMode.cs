namespace Steelborne.Engine.Ui;

public enum RenderMode
{
    /// <summary>Drawn over everything; world positions are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a camera at a plane distance, filling its view.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the 3D world, projected through the event camera.</summary>
    WorldSpace,
}
