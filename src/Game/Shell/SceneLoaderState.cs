using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>One host's scene-loader state: the loader, its loading-screen parts, the loading flag and the scene tables.</summary>
public sealed class SceneLoaderState
{
    public SceneLoader? Loader;
    public SceneObject? LoadingRoot;
    public Slider? ProgressSlider;
    public bool IsLoading;

    public readonly Dictionary<string, string> LeaderboardIds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> AchievementIds = new(StringComparer.Ordinal);
    public readonly Dictionary<int, string> SceneByIndex = new();
    public readonly Dictionary<string, int> IndexByScene = new(StringComparer.Ordinal);
}
