using Engine.Scenes;

namespace Movra;

// An authored animation asset. It describes what happens; a player made per target does it.
public abstract class MovrateBase : DataAsset
{
    public abstract IMovraPlayer CreatePlayer(MovraTiming timing, SceneObject target);

    // Editing tools only: a message describing what is wrong on the target, or null.
    public abstract string? OnEditorValidate(SceneObject target);

    public abstract MovraDurationType GetEditorDuration(out float seconds);

    public bool EditorValidate(SceneObject target, out string? error)
    {
        error = OnEditorValidate(target);
        return string.IsNullOrEmpty(error);
    }
}
