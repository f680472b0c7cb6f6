/*
 * Holds the colours, textures and shading numbers of a surface, and lets callers reach colours and
 * texture placement through plain properties or through property ids. The string overloads turn a
 * name into an id with MaterialProperties.ToId and hand it to the id overload. Ids with a field of
 * their own are served from that field; other colours and offsets go to small lists created on
 * first write. Reading an id that was not set gives a neutral default and does not throw.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// The look of a surface. One material may be shared by many renderers; a renderer asked for its own
/// material makes a copy (an instance) on first access, so changing it touches only that renderer.
/// </summary>
public sealed class Material
{
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private Vector2 _mainOffset, _detailOffset;
    private Vector2 _mainScale = Vector2.One, _detailScale = Vector2.One;
    /// <summary>
    /// Stays null until SetColor gets an id other than Color or Emission. It holds at most one
    /// entry per id, because SetColor replaces a match before it thinks of adding. Lookups scan
    /// from the start, so their cost grows with the number of extra colours.
    /// </summary>
    private List<(int id, Color color)>? _extraColors;
    private List<(int id, Vector2 offset)>? _extraOffsets;

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit) : this(name, shader) => _color = color;

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        // Colours are written to the fields and not through the properties, so the copy starts
        // with Version 0 whatever the source had reached.
        _color = source._color;
        _emission = source._emission;
        _mainOffset = source._mainOffset; _mainScale = source._mainScale;
        _detailOffset = source._detailOffset; _detailScale = source._detailScale;
        // Only the references are copied: both materials then use the same Texture objects.
        MainTexture = source.MainTexture;
        DetailTexture = source.DetailTexture;
        Transparent = source.Transparent;
        Specular = source.Specular;
        Shininess = source.Shininess;
        Unfogged = source.Unfogged;
        // The copy needs lists of its own, or a later SetColor on one material would change the
        // other. Entries are replaced whole and not edited in place, so copying the list is
        // enough.
        if (source._extraColors != null) _extraColors = new(source._extraColors);
        if (source._extraOffsets != null) _extraOffsets = new(source._extraOffsets);
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    public Color Color { get => _color; set { _color = value; Version++; } }
    public Color EmissionColor { get => _emission; set { _emission = value; Version++; } }
    public Texture? MainTexture { get; set; }
    public Texture? DetailTexture { get; set; }
    public Vector2 MainTextureOffset { get => _mainOffset; set => _mainOffset = value; }
    public Vector2 MainTextureScale { get => _mainScale; set => _mainScale = value; }

    /// <summary>Alpha-blended and drawn after the opaque scene.</summary>
    public bool Transparent { get; set; }

    /// <summary>Strength of the highlight (0 = matte).</summary>
    public float Specular { get; set; } = 0.35f;
    public float Shininess { get; set; } = 24f;

    /// <summary>Skips distance fog (sky, interface-like glows).</summary>
    public bool Unfogged { get; set; }

    /// <summary>Bumped on colour changes; lets caches notice.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the material's shader has the property.</summary>
    public bool HasProperty(int id)
    {
        // Color and MainTexture exist for every shader kind, while Emission and DetailTexture need
        // ShaderKind.Lit. The answer rests on Shader alone, so a colour remembered under some
        // other id still gives false.
        if (id == MaterialProperties.Color || id == MaterialProperties.MainTexture) return true;
        if (Shader == ShaderKind.Lit && (id == MaterialProperties.Emission || id == MaterialProperties.DetailTexture)) return true;
        return false;
    }

    /// <summary>
    /// A name not seen before is given an id by the lookup, so asking about an unknown property
    /// adds it to the shared table and then returns false.
    /// </summary>
    public bool HasProperty(string name) => HasProperty(MaterialProperties.ToId(name));

    public Color GetColor(int id)
    {
        if (id == MaterialProperties.Color) return _color;
        if (id == MaterialProperties.Emission) return _emission;
        if (_extraColors != null)
            foreach (var (k, c) in _extraColors) if (k == id) return c;
        return Color.Clear;
    }

    public Color GetColor(string name) => GetColor(MaterialProperties.ToId(name));

    /// <summary>Sets a colour; a property the shader lacks is remembered but shows nothing.</summary>
    public void SetColor(int id, Color color)
    {
        // Goes through the property and not the field, so Version rises just as it does on a
        // direct set.
        if (id == MaterialProperties.Color) { Color = color; return; }
        if (id == MaterialProperties.Emission) { EmissionColor = color; return; }
        _extraColors ??= new();
        for (int i = 0; i < _extraColors.Count; i++)
        {
            if (_extraColors[i].id == id) { _extraColors[i] = (id, color); return; }
        }
        _extraColors.Add((id, color));
    }

    public void SetColor(string name, Color color) => SetColor(MaterialProperties.ToId(name), color);

    public Vector2 GetTextureOffset(int id)
    {
        if (id == MaterialProperties.MainTexture) return _mainOffset;
        if (id == MaterialProperties.DetailTexture) return _detailOffset;
        if (_extraOffsets != null)
            foreach (var (k, o) in _extraOffsets) if (k == id) return o;
        return Vector2.Zero;
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(MaterialProperties.ToId(name));

    public void SetTextureOffset(int id, Vector2 offset)
    {
        if (id == MaterialProperties.MainTexture) { _mainOffset = offset; return; }
        if (id == MaterialProperties.DetailTexture) { _detailOffset = offset; return; }
        _extraOffsets ??= new();
        for (int i = 0; i < _extraOffsets.Count; i++)
        {
            if (_extraOffsets[i].id == id) { _extraOffsets[i] = (id, offset); return; }
        }
        _extraOffsets.Add((id, offset));
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(MaterialProperties.ToId(name), offset);

    /// <summary>
    /// Scales have no list for extra ids, unlike offsets: such an id reads as one, which leaves the
    /// texture's size unchanged, and SetTextureScale ignores it.
    /// </summary>
    public Vector2 GetTextureScale(int id) =>
        id == MaterialProperties.MainTexture ? _mainScale : id == MaterialProperties.DetailTexture ? _detailScale : Vector2.One;

    public void SetTextureScale(int id, Vector2 scale)
    {
        if (id == MaterialProperties.MainTexture) _mainScale = scale;
        else if (id == MaterialProperties.DetailTexture) _detailScale = scale;
    }

    public Vector2 DetailTextureOffset { get => _detailOffset; set => _detailOffset = value; }
    public Vector2 DetailTextureScale { get => _detailScale; set => _detailScale = value; }

    public override string ToString() => $"Material({Name})";
}
