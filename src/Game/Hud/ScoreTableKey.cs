using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>Shows the score table while the player holds Tab (or the gamepad's back button) during an online match.</summary>
public class ScoreTableKey : Component
{
    public SceneObject? table;

    protected override void OnUpdate()
    {
        if (table == null || !table.IsAlive) return;
        bool held = Input.GetKey(Key.Tab) || Input.GetGamepadButton(GamepadButton.Select);
        if (held != table.ActiveSelf) table.SetActive(held);
    }
}
