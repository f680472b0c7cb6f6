using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Hud;

/// <summary>
/// The desktop way to the quick chat: the chat key opens the panel (the chat button can't be clicked while the
/// match holds the mouse) and closes it again. It sits on the match screen, so it works only while that shows.
/// </summary>
public class QuickChatKey : Component
{
    public NetworkMsgVisualizer? visualizer;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(DesktopControls.ChatKey)) return;
        var v = visualizer.Exists() ? visualizer : NetworkMsgVisualizer.GetInstance();
        v?.ToggleChatPanel();
    }
}
