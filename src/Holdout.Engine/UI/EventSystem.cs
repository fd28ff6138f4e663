using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Routes the primary pointer to UI elements. A press goes to the top-most element under the pointer
/// that catches it, bubbling up the hierarchy to the first component that handles it; a release calls
/// the pressed element's up handler, and its click handler when the release is over the same element;
/// moving past <see cref="DragThreshold"/> starts a drag on the first drag handler above the pressed
/// element (a drag taken by another element, such as a scroll view around a button, cancels the click).
/// The keyboard and gamepad reach the focused control through the panel stack (see EventSystem.Focus.cs, PanelStack).
/// </summary>
/// <remarks>
/// Presses and releases are read from the input's edges and also from changes of the held state since
/// the last frame, so a pointer scripted between frames is seen even after the frame start has
/// cleared the edges.
/// </remarks>
public sealed partial class EventSystem
{
    private readonly UiSystem _ui;
    private readonly List<Graphic> _hits = new();
    private readonly PointerEventData _data = new();
    private bool _wasHeld;
    private int _lastFrame = -10;
    private Vector2 _lastPosition;

    private bool _pressed;
    private Component? _downHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private bool _clickEligible;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while a press that started on UI is held (the joystick and game taps leave such presses alone).</summary>
    public bool IsPressOnUI => _pressed && (_downHandler is not null || _clickHandler is not null || _dragHandler is not null || _data.PressHit is not null);

    /// <summary>The element pressed by the current press, or null.</summary>
    public Graphic? PressedElement => _pressed ? _data.PressHit : null;

    /// <summary>Handles this frame's pointer. The canvases call it once per frame.</summary>
    internal void Process(InputState input, int frame)
    {
        var pos = input.PointerPosition;
        bool held = input.PointerHeld;
        // Changes of the held state count as edges only from one frame to the next: after frames
        // without any canvas, a finger already down is not a fresh press on what just appeared.
        bool continuous = frame == _lastFrame + 1;
        _lastFrame = frame;
        bool down = input.PointerDown || (continuous && held && !_wasHeld);
        bool up = input.PointerUp || (!held && _wasHeld) || (down && !held);

        if (down)
        {
            if (_pressed) Release(pos);
            Press(pos);
        }
        if (_pressed) Move(pos);
        if (up && _pressed) Release(pos);

        if (input.ScrollDelta != 0) Scroll(pos, input.ScrollDelta);

        _wasHeld = held;
        _lastPosition = pos;
    }

    private void Press(Vector2 pos)
    {
        var top = _ui.RaycastTop(pos);
        _pressed = true;
        _data.Position = pos;
        _data.PressPosition = pos;
        _data.Delta = Vector2.Zero;
        _data.PressHit = top;
        _data.CurrentHit = top;
        _data.Dragging = false;
        _data.Canvas = top is null ? null : UiSystem.CanvasOf(top.Transform);
        _lastPosition = pos;

        _downHandler = Find<IPointerDownHandler>(top);
        _clickHandler = Find<IPointerClickHandler>(top);
        _dragHandler = Find<IDragHandler>(top);
        _clickEligible = _clickHandler is not null;
        if (_downHandler is IPointerDownHandler h) Call(_downHandler, () => h.OnPointerDown(_data));
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - _lastPosition;
        _data.Position = pos;
        _data.Delta = delta;
        if (_dragHandler is null || !Exists(_dragHandler)) return;
        if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            var pressObject = (_downHandler ?? _clickHandler)?.GameObject;
            // A drag taken by an element other than the pressed one (a scroll view around a button) ends the press's click.
            if (pressObject is not null && !ReferenceEquals(pressObject, _dragHandler.GameObject))
            {
                _clickEligible = false;
                if (_downHandler is IPointerUpHandler uh && Exists(_downHandler)) Call(_downHandler, () => uh.OnPointerUp(_data));
                _downHandler = null;
            }
            if (Find<IBeginDragHandler>(_dragHandler) is IBeginDragHandler bh) Call(_dragHandler, () => bh.OnBeginDrag(_data));
        }
        if (_data.Dragging && delta != Vector2.Zero && _dragHandler is IDragHandler dh) Call(_dragHandler, () => dh.OnDrag(_data));
    }

    private void Release(Vector2 pos)
    {
        _data.Position = pos;
        var top = _ui.RaycastTop(pos);
        _data.CurrentHit = top;
        if (_downHandler is IPointerUpHandler uh && Exists(_downHandler)) Call(_downHandler, () => uh.OnPointerUp(_data));
        if (_clickEligible && _clickHandler is IPointerClickHandler ch && Exists(_clickHandler)
            && ReferenceEquals(Find<IPointerClickHandler>(top), _clickHandler))
            Call(_clickHandler, () => ch.OnPointerClick(_data));
        if (_data.Dragging && _dragHandler is not null && Exists(_dragHandler) && Find<IEndDragHandler>(_dragHandler) is IEndDragHandler eh)
            Call(_dragHandler, () => eh.OnEndDrag(_data));
        _pressed = false;
        _data.Dragging = false;
        _downHandler = _clickHandler = _dragHandler = null;
        _clickEligible = false;
    }

    private void Scroll(Vector2 pos, float delta)
    {
        var top = _ui.RaycastTop(pos);
        if (Find<IScrollHandler>(top) is not { } target) return;
        _data.Position = pos;
        _data.ScrollDelta = delta;
        var h = (IScrollHandler)target;
        Call(target, () => h.OnScroll(_data));
        _data.ScrollDelta = 0;
    }

    /// <summary>The first enabled component handling <typeparamref name="T"/> on the element's object or above it.</summary>
    private static Component? Find<T>(Component? from) where T : class
    {
        if (from is null) return null;
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private static bool Exists(Component c) => EngineObject.Exists(c);

    /// <summary>A handler that throws is reported like a failing tick; the routing goes on.</summary>
    private void Call(Component target, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            _ui.Host.Faults.Report($"{target.GetType().FullName}.PointerEvent", ex, target.GameObject.Name);
        }
    }
}
