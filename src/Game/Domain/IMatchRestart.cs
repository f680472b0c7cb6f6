namespace Steelborne.Domain;

/// <summary>Reloads the room's map for the whole room (the player spawner does it); the director asks at the end of its countdown.</summary>
public interface IMatchRestart
{
    void RestartMatch();
}
