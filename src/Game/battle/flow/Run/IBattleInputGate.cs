namespace Brackwater.Managers;

// The HUD's attack buttons as the boss kill sees them: hidden and blocked while the pose plays.
public interface IBattleInputGate
{
    void SetInputBlocked(bool blocked);
}
