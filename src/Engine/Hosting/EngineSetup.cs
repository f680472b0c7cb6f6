using Steelborne.Engine.Audio;
using Steelborne.Engine.Input;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Hosting;

/// <summary>Installs the engine's standard systems on a host; both host kinds call it when they are made.</summary>
public static class EngineSetup
{
    public static void InstallStandard(GameHost host)
    {
        host.AddSystem(new InputSystem());
        host.AddSystem(new NavigationSystem());
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderSystem());
        host.AddSystem(new AudioSystem());
        host.AddSystem(new UiSystem());
    }
}
