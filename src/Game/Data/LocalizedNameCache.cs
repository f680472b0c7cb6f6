namespace Steelborne.Data;

/// <summary>The map names one host has looked up; <see cref="LocalizedNameTable"/> fills it on first use.</summary>
public sealed class LocalizedNameCache
{
    public string?[] Texts { get; } = new string?[LocalizedNameTable.MapCount];

    public bool Localised { get; set; }
}
