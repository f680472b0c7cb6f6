using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// Base of everything drawn with a material. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy the first time, so changes stay local.
/// </summary>
public abstract class Renderer : Component
{
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    [Setting] private Material? _sharedMaterial;
    private bool _ownsMaterial;

    /// <summary>The material as assigned, without making an instance.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: made from the shared one on first access.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _sharedMaterial != null)
            {
                _sharedMaterial = new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>Whether <see cref="Material"/> has made (or been given) an instance.</summary>
    public bool HasMaterialInstance => _ownsMaterial;

    /// <summary>The mesh drawn, for renderers that draw one.</summary>
    internal virtual Mesh? CurrentMesh => null;
    internal virtual Mesh? LowDetailMesh => null;

    protected internal override void OnEnable() => Host.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable()
    {
        var system = SceneObject.Host?.FindSystem<RenderSystem>();
        system?.Unregister(this);
    }
}
