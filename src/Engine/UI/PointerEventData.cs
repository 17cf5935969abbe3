using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The state of the pointer as the event system sees it; one instance per button, reused every frame.</summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; set; }
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Object the pointer is over (hit graphic's object).</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>Object that took the press (a down or click handler).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>Object hit at the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>Object being dragged (a drag handler).</summary>
    public SceneObject? PointerDrag { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>Objects entered, outermost last.</summary>
    public List<SceneObject> Hovered { get; } = new();
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    /// <summary>No cameras yet: canvases draw in screen space.</summary>
    public ICanvasCamera? PressEventCamera => null;
    public ICanvasCamera? EnterEventCamera => null;
    /// <summary>Set by a handler that consumed the event; informational, delivery goes on.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;
}
