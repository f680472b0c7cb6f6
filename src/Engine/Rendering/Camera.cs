using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// A perspective view along the object's forward axis. Screen points are in pixels from the bottom-left
/// corner of the screen, with z the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component, Ui.IUiCamera
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.58f, 0.72f);
    /// <summary>Among several enabled cameras the one with the highest depth draws.</summary>
    public float depth;

    /// <summary>The camera the scene is drawn with: the enabled camera tagged "MainCamera", else any enabled camera.</summary>
    public static Camera? Main => GameHost.Current?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Size of the picture in pixels; zero means the screen's size.</summary>
    public Vector2 targetSize;

    public int PixelWidth => Math.Max(1, targetSize.X > 0 ? (int)targetSize.X : Device.Device.Screen.Width);
    public int PixelHeight => Math.Max(1, targetSize.Y > 0 ? (int)targetSize.Y : Device.Device.Screen.Height);
    public float Aspect => PixelWidth / (float)PixelHeight;

    protected internal override void OnEnable() => Host.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.Host?.FindSystem<RenderSystem>()?.Unregister(this);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        return ProjectLocal(local, fieldOfView, PixelWidth, PixelHeight);
    }

    /// <summary>Projection of a camera-space point: the sums a test can check by hand.</summary>
    internal static Vector3 ProjectLocal(Vector3 local, float fovDegrees, int width, int height)
    {
        float tanHalf = MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        float aspect = width / (float)height;
        float z = local.Z;
        // Points behind the camera keep a mirrored position (as the usual projection does) but a negative z.
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (w * tanHalf * aspect);
        float ndcY = local.Y / (w * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        var fwd = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, fwd);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen pixel (x, y from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = screen.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    // What the interface needs to place, project and hit-test camera and world canvases.
    float Ui.IUiCamera.FieldOfView => fieldOfView;
    float Ui.IUiCamera.NearClipPlane => nearClipPlane;
    float Ui.IUiCamera.FarClipPlane => farClipPlane;
    Ray Ui.IUiCamera.ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }
}
