namespace Engine.Physics;

/// <summary>
/// Trigger contacts, for components on a collider's object (or its body's object). Called from
/// the fixed step; the other collider may already be destroyed in an exit.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
