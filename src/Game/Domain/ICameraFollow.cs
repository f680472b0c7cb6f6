using Steelborne.Engine.Scenes;

namespace Steelborne.Domain;

/// <summary>The match camera's follower, as the player spawner points it at a newly spawned machine.</summary>
public interface ICameraFollow
{
    void SetTarget(SceneObject target, int playerId);
}
