namespace Steelborne.Engine.Hosting;

/// <summary>
/// An engine layer plugged into the frame loop (physics, input, interface, rendering, audio, network).
/// Within each phase systems run in the order their declared relations give (see <see cref="RunsAfter"/>).
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Systems this one runs after in every phase; relations to systems a host lacks are ignored.</summary>
    public virtual IReadOnlyList<Type> RunsAfter => [];

    /// <summary>Systems this one runs before in every phase; relations to systems a host lacks are ignored.</summary>
    public virtual IReadOnlyList<Type> RunsBefore => [];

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
