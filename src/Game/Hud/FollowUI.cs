using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>Keeps a display object at the position of another, after all movement of the frame.</summary>
public class FollowUI : Component
{
    public Transform? target;

    protected override void OnLateUpdate()
    {
        if (target.Exists()) Transform.Position = target.Position;
    }
}
