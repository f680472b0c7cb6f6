/*
 * Runs one interface pass per call of Process: the mouse, then each touch, goes through
 * ProcessPointer, which raycasts, then handles press, enter and exit, movement, scrolling and
 * release in that order. What a pointer holds between passes lives in its PointerEventData, kept
 * by id in _pointers. Handler picks the receiving object by climbing from the hit object, and Send
 * calls the components on that one object. The selection is separate from the pointers and is
 * shared by all of them; Press can only clear it, while SetSelected also sets it.
 */
using System.Numerics;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Events;

/// <summary>
/// Turns the pointers (the mouse and each touch) into interface events. A press goes to the topmost receiver under
/// the pointer; the drags, the end of the drag and the release that follow go to the components that took the
/// press and the drag, wherever the pointer is by then. A click is a release over the pressed receiver.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// A new value needs an arm in both Accepts and Send: Accepts would otherwise match it against
    /// IUpdateSelectedHandler, and Send would call nothing.
    /// </summary>
    private enum Kind { Down, Up, Click, Enter, Exit, InitDrag, BeginDrag, Drag, EndDrag, Scroll, Select, Deselect, UpdateSelected }

    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _gone = new();
    /// <summary>
    /// Ids met in the current pass; a tracked pointer missing from it goes to _gone and is let go
    /// at the end of the pass.
    /// </summary>
    private readonly List<int> _seen = new();
    private SceneObject? _selected;

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>Distance in pixels a pressed pointer must move before a drag starts (widgets may waive it).</summary>
    public float DragThreshold { get; set; } = 3f;

    /// <summary>The focused object (the input field being edited, the last pressed widget).</summary>
    public SceneObject? CurrentSelected => _selected.Exists() ? _selected : null;

    /// <summary>
    /// An input field has the keyboard (or gave it up this frame with Enter or Escape): back-key handlers may
    /// leave the key to it.
    /// </summary>
    public bool IsEditingText
    {
        get
        {
            // True from NoteEditEnded until the next Process raises _frame, so the key that ended
            // the edit still counts as the field's for the rest of that frame.
            if (_editEndedFrame == _frame) return true;
            var s = CurrentSelected;
            return s != null && s.GetComponent<InputField>() is { IsFocused: true };
        }
    }

    /// <summary>
    /// The -1 matches no frame, as _frame starts at 0 and only grows; with 0 an edit would seem to
    /// have just ended before the first pass.
    /// </summary>
    private long _frame, _editEndedFrame = -1;

    internal void NoteEditEnded() => _editEndedFrame = _frame;

    public bool TryGetPointer(int id, out PointerEventData data) => _pointers.TryGetValue(id, out data!);

    /// <summary>Whether the pointer is over something on a canvas that catches it.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseId) =>
        _pointers.TryGetValue(pointerId, out var d) && d.CurrentRaycast.Exists();

    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected) return;
        var old = _selected;
        // Stored before the callbacks, so deselect and select handlers already read the new
        // selection, and a nested call with the same object returns at once.
        _selected = obj;
        if (old.Exists()) Send(Kind.Deselect, old!, null);
        if (obj.Exists()) Send(Kind.Select, obj!, null);
    }

    internal void Process()
    {
        _frame++;
        _seen.Clear();
        // A captured mouse only turns the view: the interface sees no pointer until it is freed.
        if (Input.Input.MousePresent && !Input.Input.CursorCaptured)
        {
            var d = Get(PointerEventData.MouseId);
            _seen.Add(PointerEventData.MouseId);
            // Only the mouse scrolls; touches get a zero delta below.
            d.ScrollDelta = Input.Input.MouseScrollDelta;
            ProcessPointer(d, Input.Input.MousePosition, Input.Input.GetMouseButtonDown(MouseButton.Left), Input.Input.GetMouseButtonUp(MouseButton.Left), false);
        }
        int touches = Input.Input.TouchCount;
        for (int i = 0; i < touches; i++)
        {
            var t = Input.Input.GetTouch(i);
            var d = Get(t.Id);
            _seen.Add(t.Id);
            d.ScrollDelta = Vector2.Zero;
            // A touch has no hover, so its end counts both as the release and as leaving whatever
            // it was over.
            bool ended = t.Phase == TouchPhase.Ended;
            ProcessPointer(d, t.Position, t.Phase == TouchPhase.Began, ended, ended);
        }
        // Touches that vanished without an end still release what they hold.
        _gone.Clear();
        // Ids are gathered first because the next loop removes entries, which should not happen
        // while the dictionary is being enumerated.
        foreach (var kv in _pointers)
            if (!_seen.Contains(kv.Key)) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var d = _pointers[_gone[i]];
            // Called without an object under the pointer, so up and end-drag are sent but never a
            // click. A touch that ended normally was released in its last pass and holds nothing
            // here.
            if (d.PointerPress.Exists() || d.PointerDrag.Exists()) Release(d);
            HandleEnterExit(d, null);
            // The mouse's entry is kept for when it comes back; a touch gets fresh data if its id
            // appears again.
            if (_gone[i] != PointerEventData.MouseId) _pointers.Remove(_gone[i]);
        }

        if (_selected != null && !_selected.Exists()) _selected = null;
        // An inactive object stays selected but gets no updates until it is active again.
        if (_selected != null && _selected.ActiveInHierarchy) Send(Kind.UpdateSelected, _selected, null);
    }

    private PointerEventData Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { PointerId = id };
            _pointers[id] = d;
        }
        return d;
    }

    private void ProcessPointer(PointerEventData d, Vector2 position, bool pressed, bool released, bool leaves)
    {
        d.Reset();
        d.Button = MouseButton.Left;
        // A new touch starts with Position at zero, so without this a press at (500, 300) would
        // count as a move of that size and could start a drag at once.
        d.Delta = pressed ? Vector2.Zero : position - d.Position;
        d.Position = position;
        int hit = _ui.RaycastIndex(position);
        var hitObject = hit >= 0 ? _ui.DrawItemAt(hit).Graphic.SceneObject : null;
        bool interactable = hit >= 0 && _ui.DrawItemAt(hit).Interactable;
        // Set even when the hit is not interactable: such an object still blocks the pointer and
        // counts for IsPointerOverUi, but receives no events.
        d.CurrentRaycast = hitObject;
        d.EnterEventCamera = hit >= 0 ? _ui.DrawItemAt(hit).Camera : null;

        // Comes before Move and Release, so a press and release seen in the same pass still make a
        // full click.
        if (pressed) Press(d, interactable ? hitObject : null, hitObject, hit >= 0 ? _ui.DrawItemAt(hit).Camera : null);
        HandleEnterExit(d, interactable ? hitObject : null);
        Move(d);
        if (d.ScrollDelta != Vector2.Zero && interactable && hitObject != null)
        {
            var target = Handler(Kind.Scroll, hitObject);
            if (target != null) Send(Kind.Scroll, target, d);
        }
        // Release comes before the leave below, so a touch's up and click reach the object before
        // its exit.
        if (released) Release(d, interactable ? hitObject : null);
        if (leaves) HandleEnterExit(d, null);
    }

    private void Press(PointerEventData d, SceneObject? target, SceneObject? raw, IUiCamera? camera)
    {
        d.PressPosition = d.Position;
        d.PressEventCamera = camera;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.RawPointerPress = raw;

        // A press anywhere else takes the focus away (an input field ends its edit).
        var selectTarget = target != null ? Handler(Kind.Select, target) : null;
        // Done before the down event, so a widget that selects itself in its down handler keeps
        // the focus. Pressing the object already selected leaves it selected.
        if (_selected != null && selectTarget != _selected) SetSelected(null);

        if (target == null)
        {
            d.PointerPress = null;
            d.PointerDrag = null;
            return;
        }
        // The nearest down handler takes the press; only if there is none does the nearest click
        // handler. A child that handles only down therefore keeps its click-handling parent from
        // being clicked, since Release compares against this object.
        var down = Handler(Kind.Down, target);
        if (down != null) Send(Kind.Down, down, d);
        else down = Handler(Kind.Click, target);
        d.PointerPress = down;
        // The drag handler may be a different object from the pressed one, such as an ancestor of
        // it. IDragHandler alone decides the choice; the begin and end events go to the same
        // object.
        d.PointerDrag = Handler(Kind.Drag, target);
        // Sent after UseDragThreshold was set back to true, so a handler that turns it off does so
        // for this press only.
        if (d.PointerDrag != null) Send(Kind.InitDrag, d.PointerDrag, d);
    }

    private void Move(PointerEventData d)
    {
        if (!d.PointerDrag.Exists()) return;
        bool moving = d.Delta != Vector2.Zero;
        if (!d.Dragging && moving)
        {
            float t = DragThreshold;
            // Measured from the press, not from the last pass, so slow movement adds up. With a
            // threshold of 3, an offset of (2, 2) gives 8 < 9 and waits, while (3, 0) gives 9 and
            // starts the drag.
            if (!d.UseDragThreshold || (d.Position - d.PressPosition).LengthSquared() >= t * t)
            {
                Send(Kind.BeginDrag, d.PointerDrag!, d);
                d.Dragging = true;
                // When another object takes over the drag, the pressed one gets its up now and
                // loses the click. If both are the same object it keeps the press, and can still
                // be clicked if released over it.
                if (d.PointerPress != d.PointerDrag && d.PointerPress.Exists())
                {
                    Send(Kind.Up, d.PointerPress!, d);
                    d.EligibleForClick = false;
                    d.PointerPress = null;
                }
            }
        }
        // Also runs in the pass that began the drag, so begin is followed by a first drag event.
        // The target is checked again because the handlers above may have destroyed it.
        if (d.Dragging && moving && d.PointerDrag.Exists()) Send(Kind.Drag, d.PointerDrag!, d);
    }

    private void Release(PointerEventData d, SceneObject? over = null)
    {
        var press = d.PointerPress;
        if (press.Exists())
        {
            Send(Kind.Up, press!, d);
            // Resolved by the same climb as on press, so releasing over another child of the
            // pressed object still clicks it.
            var clickTarget = over != null ? Handler(Kind.Click, over) : null;
            if (d.EligibleForClick && clickTarget == press)
            {
                d.ClickCount++;
                Send(Kind.Click, press!, d);
            }
        }
        if (d.Dragging && d.PointerDrag.Exists()) Send(Kind.EndDrag, d.PointerDrag!, d);
        // State is cleared only after the events, so up, click and end-drag handlers can still
        // read what was pressed and dragged.
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.EligibleForClick = false;
    }

    private void HandleEnterExit(PointerEventData d, SceneObject? target)
    {
        var old = d.PointerEnter;
        if (old == target) return;
        // An object that no longer exists gets no exits, and the new target's chain is then
        // entered right up to its root.
        if (old != null && !old.Exists()) old = null;
        // Shared ancestors hear nothing: going from child A to child B of one panel sends exit to
        // A and enter to B only. Both walks run from the innermost object outwards.
        var common = CommonRoot(old, target);
        for (var t = old?.Transform; t != null && t.SceneObject != common; t = t.Parent) Send(Kind.Exit, t.SceneObject, d);
        d.PointerEnter = target;
        for (var t = target?.Transform; t != null && t.SceneObject != common; t = t.Parent) Send(Kind.Enter, t.SceneObject, d);
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        // With no object on one side there is no shared ancestor, so the other side's whole chain
        // is notified.
        if (a == null || b == null) return null;
        // Climbs from a itself, so the first match is the nearest shared object, which may be a or
        // b.
        for (var t = a.Transform; t != null; t = t.Parent)
            for (var u = b.Transform; u != null; u = u.Parent)
                if (t == u) return t.SceneObject;
        return null;
    }

    /// <summary>The object itself or the nearest ancestor with an enabled component for the event.</summary>
    private static SceneObject? Handler(Kind kind, SceneObject from)
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Accepts(kind, comps[i])) return t.SceneObject;
        }
        return null;
    }

    private static bool Accepts(Kind kind, Component c) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Scroll => c is IScrollHandler,
        Kind.Select => c is ISelectHandler,
        Kind.Deselect => c is IDeselectHandler,
        _ => c is IUpdateSelectedHandler,
    };

    /// <summary>Calls every enabled component of the object that handles the event.</summary>
    private static void Send(Kind kind, SceneObject target, PointerEventData? d)
    {
        var comps = target.Components;
        // Count and enabled state are read anew at each step, because a handler may remove or
        // disable components that come later.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: (c as IPointerDownHandler)?.OnPointerDown(d!); break;
                    case Kind.Up: (c as IPointerUpHandler)?.OnPointerUp(d!); break;
                    case Kind.Click: (c as IPointerClickHandler)?.OnPointerClick(d!); break;
                    case Kind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(d!); break;
                    case Kind.Exit: (c as IPointerExitHandler)?.OnPointerExit(d!); break;
                    case Kind.InitDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(d!); break;
                    case Kind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d!); break;
                    case Kind.Drag: (c as IDragHandler)?.OnDrag(d!); break;
                    case Kind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d!); break;
                    case Kind.Scroll: (c as IScrollHandler)?.OnScroll(d!); break;
                    case Kind.Select: (c as ISelectHandler)?.OnSelect(); break;
                    case Kind.Deselect: (c as IDeselectHandler)?.OnDeselect(); break;
                    case Kind.UpdateSelected: (c as IUpdateSelectedHandler)?.OnUpdateSelected(); break;
                }
            }
            catch (Exception e)
            {
                // Logged and swallowed per component, so one failing handler stops neither the
                // object's other handlers nor the rest of the pass.
                Diagnostics.Log.Exception(e, $"interface event {kind} on '{target.Name}'");
            }
            if (comps.Count <= i) break;
        }
    }
}
