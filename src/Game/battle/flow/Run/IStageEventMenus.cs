namespace Brackwater.Managers;

// The between-stage menus as the stage end sees them. A menu that opens freezes time and, when it
// closes, calls the given action before restoring the default time scale.
public interface IStageEventMenus
{
    // False when no menu of that kind is registered or it has nothing to offer; the caller goes on.
    bool TryOpen(LevelEvent levelEvent, Action onClosed);

    // The skill choice's own pick without opening it (auto battle with the auto-attack talent);
    // false when there is no skill choice to pick from.
    bool TryAutoPickSkill();
}
