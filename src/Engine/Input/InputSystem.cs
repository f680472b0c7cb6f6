using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Input;

/// <summary>
/// Reads the devices once at the start of every frame: the window's devices when the host has a window,
/// plus whatever was injected for this frame. Also owns the host's virtual axes and the desktop mapper.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    internal readonly InputState State = new();
    private RaylibInputSource? _source;
    private readonly Dictionary<string, InputAxis> _axisByName = new(StringComparer.Ordinal);
    private readonly List<InputAxis> _axisList = new();

    /// <summary>Events queued here show in the next frame.</summary>
    public InputInjector Inject { get; } = new();

    public VirtualAxisRegistry Axes { get; } = new();

    public DesktopAxisMapper DesktopMapper { get; } = new();

    /// <summary>The key that closes popups and goes back.</summary>
    public Key BackKey { get; set; } = Key.Escape;

    /// <summary>
    /// Whether the window holds the mouse: the pointer is hidden and only its motion counts, as a match expects.
    /// Headless the flag is only kept. The window applies a change at the start of the next frame.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Whether the window's devices are read (set when the host has a window).</summary>
    public bool ReadsWindow => _source != null;

    internal static InputSystem? CurrentOrNull => GameHost.Current?.GetSystem<InputSystem>();

    public InputSystem()
    {
        var h = DefineAxis("Horizontal");
        h.NegativeKey = Key.A; h.PositiveKey = Key.D; h.AltNegativeKey = Key.Left; h.AltPositiveKey = Key.Right;
        h.PadAxis = GamepadAxis.LeftX;
        var v = DefineAxis("Vertical");
        v.NegativeKey = Key.S; v.PositiveKey = Key.W; v.AltNegativeKey = Key.Down; v.AltPositiveKey = Key.Up;
        v.PadAxis = GamepadAxis.LeftY; v.InvertPadAxis = true;
    }

    protected internal override void OnAttach()
    {
        if (!Host.IsHeadless) _source = new RaylibInputSource();
    }

    protected internal override void OnDetach()
    {
        _source?.Dispose();
        _source = null;
    }

    /// <summary>Defines (or returns) a smoothed axis read by <see cref="Input.GetAxis"/>.</summary>
    public InputAxis DefineAxis(string name)
    {
        if (_axisByName.TryGetValue(name, out var a)) return a;
        a = new InputAxis(name);
        _axisByName[name] = a;
        _axisList.Add(a);
        return a;
    }

    private string _clipboard = "";

    /// <summary>The system clipboard in a window; a plain value headless (tests set it).</summary>
    public string Clipboard
    {
        get
        {
            if (_source == null) return _clipboard;
            try { return Raylib_cs.Raylib.GetClipboardText_() ?? ""; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
        }
        set
        {
            _clipboard = value ?? "";
            if (_source != null) Raylib_cs.Raylib.SetClipboardText(_clipboard);
        }
    }

    internal InputAxis? FindAxis(string name) => _axisByName.TryGetValue(name, out var a) ? a : null;

    protected internal override void OnEarlyFrame()
    {
        State.BeginFrame();
        _source?.ApplyCursor(CursorCaptured);
        _source?.Poll(State);
        Inject.Apply(State);
        float dt = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _axisList.Count; i++) _axisList[i].Step(State, dt);
        DesktopMapper.Apply(State, Axes, CursorCaptured);
    }
}
