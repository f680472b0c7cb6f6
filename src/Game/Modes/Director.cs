using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// Mode director of a match, created by the master client after the scene starts.
/// Placeholder: the end flag and the team-frag hook exist; the directors of the modes come with their own subsystem.
/// </summary>
public class Director : Component
{
    /// <summary>The match has ended.</summary>
    public bool gameOver;

    /// <summary>A machine of <paramref name="teamId"/> was killed; called on the master client only. Empty here.</summary>
    public virtual void OnTeamFrag(int teamId, int amount)
    {
    }
}
