namespace Brackwater.Managers;

// The battle manager; only what the presentation layer reads so far.
public class MainManager : SingletonHolm<MainManager>
{
    // The level row being played; none outside a battle.
    public LevelData? m_CurrentLevel;
}
