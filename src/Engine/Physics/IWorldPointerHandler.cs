namespace Engine.Physics;

/// <summary>
/// Pointer callbacks for components on an object with a 2D collider, fed by
/// <see cref="WorldPointer.Dispatch"/> with the pointer's world point.
/// </summary>
public interface IWorldPointerHandler
{
    /// <summary>The pointer came over the collider.</summary>
    void OnPointerEnterWorld();
    /// <summary>Each frame the button stays held after a press on the collider (the pointer may have left it).</summary>
    void OnPointerDragWorld();
    /// <summary>The button was released after a press on the collider, wherever the pointer is.</summary>
    void OnPointerUpWorld();
    /// <summary>The button was released over the collider it was pressed on; runs before <see cref="OnPointerUpWorld"/>.</summary>
    void OnPointerClickWorld();
    void OnPointerDownWorld() { }
    void OnPointerExitWorld() { }
}
