namespace Steelborne.Engine.Hosting;

/// <summary>
/// An engine layer plugged into the frame loop (physics, input, interface, rendering, audio, network).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    protected internal virtual void OnAttach() { }

    /// <summary>Start of frame: input, network dispatch.</summary>
    protected internal virtual void OnEarlyFrame() { }

    /// <summary>After the components' fixed-step handlers, once per fixed step.</summary>
    protected internal virtual void OnFixedStep(float dt) { }

    /// <summary>After late updates, before deferred destruction.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Interface layout and pointer events.</summary>
    protected internal virtual void OnUi() { }

    /// <summary>Drawing; only called by hosts that draw.</summary>
    protected internal virtual void OnRender() { }

    protected internal virtual void OnEndFrame() { }

    protected internal virtual void OnSceneChanged() { }

    protected internal virtual void OnDetach() { }
}
