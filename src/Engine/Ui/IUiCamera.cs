using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// What the interface needs of a camera: camera-space and world-space canvases are placed, projected and
/// hit-tested through it. Screen points are pixels, origin bottom-left, y up.
/// </summary>
public interface IUiCamera
{
    Transform Transform { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    float FieldOfView { get; }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z; negative behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    Ray ScreenPointToRay(Vector2 screen);

    /// <summary>The clip planes of the 3D picture, for world canvases tested against its depth.</summary>
    float NearClipPlane => 0.3f;
    float FarClipPlane => 1000f;
}
