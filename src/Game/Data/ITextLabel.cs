namespace Steelborne.Data;

/// <summary>
/// What localisation needs of a text label: its text. Stands in for the interface toolkit's label
/// until that is on main.
/// </summary>
public interface ITextLabel
{
    string text { get; set; }
}
