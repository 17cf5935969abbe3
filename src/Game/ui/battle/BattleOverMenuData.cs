namespace Core.UI;

// The end of a battle: whether it was won, and whether for the first time.
public class BattleOverMenuData : IMenuData
{
    public bool m_FirstPass;
    public bool m_Complete;
}
