using Steelborne.Data;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>An interface text that the localisation can fill (it finds labels through <see cref="ITextLabel"/>).</summary>
public class Label : Text, ITextLabel
{
    public string text
    {
        get => Value;
        set => Value = value;
    }
}
