using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>An interface text of the shell's screens; the localisation fills it like any other text.</summary>
public class Label : Text
{
}
