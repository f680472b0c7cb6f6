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
    // Switching a component on or off is O(1) whatever the scene holds; the draw order of these never mattered
    // (meshes are batched, the rest blend additively or by their own sort).
    /// <summary>Mesh and skinned mesh renderers.</summary>
    internal readonly ComponentRegistry<Renderer> MeshRenderers = new();
    internal readonly ComponentRegistry<LineRenderer> Lines = new();
    internal readonly ComponentRegistry<TrailRenderer> Trails = new();
    internal readonly ComponentRegistry<ParticleSystem> ParticleSystems = new();
    internal readonly ComponentRegistry<Light> Lights = new();
    /// <summary>In enabling order: among equal cameras the first one enabled is the main camera.</summary>
    internal readonly OrderedComponentRegistry<Camera> Cameras = new();
    internal readonly ComponentRegistry<OverlayText> Texts = new();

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
                if (c == null || !c.IsActiveAndEnabled) continue;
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
            case MeshRenderer or SkinnedMeshRenderer: MeshRenderers.Add(r); break;
            case LineRenderer l: Lines.Add(l); break;
            case TrailRenderer t: Trails.Add(t); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer or SkinnedMeshRenderer: MeshRenderers.Remove(r); break;
            case LineRenderer l: Lines.Remove(l); break;
            case TrailRenderer t: Trails.Remove(t); break;
        }
    }

    internal void Register(ParticleSystem p) => ParticleSystems.Add(p);
    internal void Unregister(ParticleSystem p) => ParticleSystems.Remove(p);
    internal void Register(Light l) => Lights.Add(l);
    internal void Unregister(Light l) => Lights.Remove(l);
    internal void Register(Camera c) => Cameras.Add(c);
    internal void Unregister(Camera c) => Cameras.Remove(c);
    internal void Register(OverlayText t) => Texts.Add(t);
    internal void Unregister(OverlayText t) => Texts.Remove(t);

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
