/*
 * Forwards each access to the RenderSystem of GameHost.Current, looked up anew every time; without
 * a current host, reads give 0 or false and writes are dropped.
 */
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Rendering;

/// <summary>Shortcuts to the current host's drawing settings.</summary>
public static class RenderSettings
{
    private static RenderSystem? System => GameHost.Current?.GetSystem<RenderSystem>();

    public static float ShadowDistance
    {
        get => System?.ShadowDistance ?? 0f;
        set { if (System is { } s) s.ShadowDistance = value; }
    }

    public static bool ShadowsEnabled
    {
        get => System?.ShadowsEnabled ?? false;
        set { if (System is { } s) s.ShadowsEnabled = value; }
    }
}
