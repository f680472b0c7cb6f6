using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>Checks shared by the self-registering services of the game.</summary>
internal static class SceneServices
{
    /// <summary>
    /// A registered service is usable when it is alive and belongs to the host running on this thread;
    /// a service left over from a host that has shut down counts as missing.
    /// </summary>
    public static bool IsUsable(this Component? service) =>
        service.Exists() && service.SceneObject.Host == GameHost.Current;
}
