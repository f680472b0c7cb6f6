/*
 * Checks how materials are shared between renderers, how shader properties are addressed by id or
 * name, and how texture offsets are stored and copied. Renderer builds an object with a mesh
 * around a given shared material. Reading Material on a renderer is not a plain getter: it creates
 * a private instance on first access, while SharedMaterial reports whatever the renderer currently
 * draws. The headless host is created and disposed with the test class.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test shares a host with
    /// another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Renderer(Material shared)
    {
        var o = new SceneObject("r");
        o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
    }

    [Fact]
    public void AskingForTheMaterialMakesOneInstancePerRenderer()
    {
        var shared = new Material("paint", Color.Red);
        var a = Renderer(shared);
        var b = Renderer(shared);
        Assert.Same(shared, a.SharedMaterial);
        Assert.False(a.HasMaterialInstance);

        // This read replaces the shared material on renderer a with its own instance, so the blue
        // set below cannot reach b, which still draws the shared one.
        var own = a.Material!;
        own.Color = Color.Blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);          // the second access reuses the instance
        Assert.Same(own, a.SharedMaterial);    // and it is what the renderer now draws
        Assert.Equal(Color.Red, shared.Color); // the shared one is untouched
        Assert.Same(shared, b.SharedMaterial);

        a.SharedMaterial = shared;             // assigning a shared material drops the instance
        Assert.False(a.HasMaterialInstance);
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void InstantiatedRenderersMakeTheirOwnInstances()
    {
        var shared = new Material("paint", Color.Red);
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var copy1 = Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        var copy2 = Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy1.SharedMaterial);
        // Both copies start with the template's shared material. Reading Material gives copy1 its
        // own instance before the colour is written, so copy2 still starts from red.
        copy1.Material!.Color = Color.Green;
        Assert.Equal(Color.Red, copy2.Material!.Color);
        Assert.NotSame(copy1.Material, copy2.Material);
    }

    [Fact]
    public void PropertyIdsAreStableAndFollowTheShader()
    {
        int id = MaterialProperties.ToId("color");
        Assert.Equal(id, MaterialProperties.ToId("color"));
        Assert.Equal(MaterialProperties.Color, id);
        Assert.NotEqual(id, MaterialProperties.ToId("someOtherProperty"));
        Assert.Equal("color", MaterialProperties.NameOf(id));

        var lit = new Material("lit");
        var additive = new Material("glow", ShaderKind.Additive);
        // The answer depends on the shader kind: the default one has emission, Additive does not.
        Assert.True(lit.HasProperty(MaterialProperties.Emission));
        Assert.True(lit.HasProperty("color"));
        Assert.False(additive.HasProperty(MaterialProperties.Emission));
        Assert.False(lit.HasProperty("noSuchProperty"));

        // The id, the name and the Color property all reach the same stored value.
        lit.SetColor(id, Color.Cyan);
        Assert.Equal(Color.Cyan, lit.Color);
        Assert.Equal(Color.Cyan, lit.GetColor("color"));
        int custom = MaterialProperties.ToId("rimColor");
        lit.SetColor(custom, Color.Yellow); // kept though the shader shows nothing
        Assert.Equal(Color.Yellow, lit.GetColor(custom));
    }

    [Fact]
    public void TextureOffsetsByPropertyAreIndependent()
    {
        var m = new Material("water") { MainTexture = ProceduralTextures.Noise, DetailTexture = ProceduralTextures.Noise };
        m.SetTextureOffset(MaterialProperties.MainTexture, new Vector2(0.5f, 0));
        m.SetTextureOffset("detailTexture", new Vector2(-0.25f, 0));
        Assert.Equal(new Vector2(0.5f, 0), m.MainTextureOffset);
        Assert.Equal(new Vector2(-0.25f, 0), m.GetTextureOffset(MaterialProperties.DetailTexture));
        // The copy constructor takes over both offsets by value, so zeroing the main one on the
        // copy leaves m at 0.5, while the copied detail offset stays at -0.25.
        var copy = new Material(m);
        copy.MainTextureOffset = Vector2.Zero;
        Assert.Equal(new Vector2(0.5f, 0), m.MainTextureOffset);
        Assert.Equal(new Vector2(-0.25f, 0), copy.DetailTextureOffset);
    }
}
