using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>Liveness checks for components held across frames.</summary>
internal static class ComponentChecks
{
    /// <summary>Alive and owned by the host running on this thread (a left-over of a shut-down host counts as missing).</summary>
    public static bool IsUsable(this Component? service) =>
        service.Exists() && service.SceneObject.Host == GameHost.Current;
}
