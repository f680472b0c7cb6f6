using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// Keeps the host's cameras, lights and renderers, and the scene-wide drawing settings; in a window it
/// draws the 3D scene (the interface system draws its canvases after it). Headless it only keeps state.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    /// <summary>Mesh and skinned mesh renderers.</summary>
    internal readonly List<Renderer> MeshRenderers = new();
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<TrailRenderer> Trails = new();
    internal readonly List<ParticleSystem> ParticleSystems = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<OverlayText> Texts = new();

    private SceneDrawer? _drawer;
    private bool _drawerFailed;

    /// <summary>Drawn before the interface (which uses a higher order).</summary>
    public override IReadOnlyList<Type> RunsAfter => [typeof(Physics.PhysicsWorld)];

    /// <summary>The graphics-quality switch for shadows.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 40f;

    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>
    /// The shadow map is redrawn every this many frames (1 = every frame). Between redraws the last map is reused;
    /// at 2 a moving shadow lags one frame, which is not visible, and the shadow pass costs half.
    /// </summary>
    public int ShadowRefreshFrames { get; set; } = 2;

    /// <summary>Beyond this distance from the camera a renderer's low-detail mesh is drawn, when it has one.</summary>
    public float LowDetailDistance { get; set; } = 20f;

    public Color AmbientSky { get; set; } = new(0.42f, 0.47f, 0.56f);
    public Color AmbientGround { get; set; } = new(0.22f, 0.2f, 0.18f);
    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.75f);
    /// <summary>Exponential-squared fog; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.008f;

    /// <summary>Frame statistics of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            bool bestTagged = false;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                bool tagged = c.SceneObject.Tag == Camera.MainCameraTag;
                if (best == null || (tagged && !bestTagged) || (tagged == bestTagged && c.depth > best.depth))
                {
                    best = c;
                    bestTagged = tagged;
                }
            }
            return best;
        }
    }

    public int RendererCount => MeshRenderers.Count + Lines.Count + Trails.Count;

    internal void Register(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer or SkinnedMeshRenderer: AddOnce(MeshRenderers, r); break;
            case LineRenderer l: AddOnce(Lines, l); break;
            case TrailRenderer t: AddOnce(Trails, t); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer or SkinnedMeshRenderer: RemoveSwap(MeshRenderers, r); break;
            case LineRenderer l: RemoveSwap(Lines, l); break;
            case TrailRenderer t: RemoveSwap(Trails, t); break;
        }
    }

    internal void Register(ParticleSystem p) => AddOnce(ParticleSystems, p);
    internal void Unregister(ParticleSystem p) => RemoveSwap(ParticleSystems, p);
    internal void Register(Light l) => AddOnce(Lights, l);
    internal void Unregister(Light l) => RemoveSwap(Lights, l);
    internal void Register(Camera c) => AddOnce(Cameras, c);
    internal void Unregister(Camera c) => RemoveSwap(Cameras, c);
    internal void Register(OverlayText t) => AddOnce(Texts, t);
    internal void Unregister(OverlayText t) => RemoveSwap(Texts, t);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private static void RemoveSwap<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>The first enabled directional light (the sun).</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < Lights.Count; i++)
                if (Lights[i].IsActiveAndEnabled && Lights[i].type == LightType.Directional) return Lights[i];
            return null;
        }
    }

    protected internal override void OnRender()
    {
        if (Host.IsHeadless || _drawerFailed) return;
        try
        {
            _drawer ??= new SceneDrawer(this);
            _drawer.Draw();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            _drawerFailed = true;
            Diagnostics.Log.Exception(e, "The 3D scene cannot be drawn");
        }
    }

    protected internal override void OnDetach()
    {
        _drawer?.Dispose();
        _drawer = null;
    }
}
