namespace Engine.Physics;

/// <summary>Contacts between two solid colliders where at least one has a body; called from the fixed step.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collider2D other);
    void OnCollisionStay2D(Collider2D other) { }
    void OnCollisionExit2D(Collider2D other) { }
}
