using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// Mode director of a match, created by the master client after the scene starts.
/// Only the type and the end flag exist yet; the directors of the modes come with their own subsystem.
/// </summary>
public class Director : Component
{
    /// <summary>The match has ended.</summary>
    public bool gameOver;
}
