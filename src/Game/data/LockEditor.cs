// The tooling outside the framework namespace locks the editor through this copy; it behaves as
// Core.LockEditor<T> does.
public abstract class LockEditor<T> : Core.LockEditor<T>
{
    protected LockEditor()
    {
    }
}
