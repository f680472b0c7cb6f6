namespace Steelborne.Engine.Rendering;

/// <summary>Property names of the built-in shaders and the id table that turns names into ids.</summary>
public static class MaterialProperties
{
    public const string ColorName = "color";
    public const string EmissionName = "emission";
    public const string MainTextureName = "mainTexture";
    public const string DetailTextureName = "detailTexture";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    public static readonly int Color = ToId(ColorName);
    public static readonly int Emission = ToId(EmissionName);
    public static readonly int MainTexture = ToId(MainTextureName);
    public static readonly int DetailTexture = ToId(DetailTextureName);

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count + 1;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string? NameOf(int id)
    {
        lock (Gate) return id >= 1 && id <= Names.Count ? Names[id - 1] : null;
    }
}
