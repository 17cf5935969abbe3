namespace Core.UI;

// The end of a battle: whether it was won, and whether for the first time.
public class BattleOverMenuData : IMenuData
{
    public bool m_FirstPass;
    public bool m_Complete;

    // The best run stored before this battle; below 0 when the opener did not store the progress
    // itself, and the screen then reads and stores it.
    public int m_BestBefore = -1;
}
