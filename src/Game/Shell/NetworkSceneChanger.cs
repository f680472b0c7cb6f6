using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>A marker the scenes carry; it does nothing by itself.</summary>
public sealed class NetworkSceneChanger : Component
{
}
