using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Levels;

/// <summary>
/// Puts the level's fog and ambient light into the host's drawing settings while the level is loaded, and
/// gives the main camera the level's sky. The settings are host-wide, so the values found on enabling are put
/// back when the level goes.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public Color fogColor = new(0.62f, 0.68f, 0.75f);
    public float fogDensity = 0.006f;
    public Color ambientSky = new(0.42f, 0.47f, 0.56f);
    public Color ambientGround = new(0.24f, 0.22f, 0.2f);
    public Color skyColor = new(0.5f, 0.62f, 0.78f);

    private Color _oldFog, _oldSky, _oldGround;
    private float _oldDensity;
    private bool _applied;

    protected override void OnEnable()
    {
        var render = Host.GetSystem<RenderSystem>();
        _oldFog = render.FogColor;
        _oldDensity = render.FogDensity;
        _oldSky = render.AmbientSky;
        _oldGround = render.AmbientGround;
        render.FogColor = fogColor;
        render.FogDensity = fogDensity;
        render.AmbientSky = ambientSky;
        render.AmbientGround = ambientGround;
        _applied = true;
    }

    /// <summary>The match camera may arrive after the level (it follows the spawned machine), so the sky is kept on whichever camera is main.</summary>
    protected override void OnLateUpdate()
    {
        var cam = Host.GetSystem<RenderSystem>().MainCamera;
        if (cam != null && cam.backgroundColor != skyColor) cam.backgroundColor = skyColor;
    }

    protected override void OnDisable()
    {
        if (!_applied) return;
        _applied = false;
        var render = SceneObject.Host?.FindSystem<RenderSystem>();
        if (render == null) return;
        render.FogColor = _oldFog;
        render.FogDensity = _oldDensity;
        render.AmbientSky = _oldSky;
        render.AmbientGround = _oldGround;
    }
}
