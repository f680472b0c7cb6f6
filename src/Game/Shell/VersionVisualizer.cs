using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Writes the application's version into the label on its object.</summary>
public sealed class VersionVisualizer : Component
{
    public const string Prefix = "v";

    protected override void OnStart()
    {
        var label = GetComponent<Text>();
        if (label != null) label.Value = Prefix + Device.App.Version;
    }
}
