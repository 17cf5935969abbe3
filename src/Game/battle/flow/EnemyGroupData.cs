// One spawn group: a mob kind, how many, their base stats, the side and the delay before it spawns.
public struct EnemyGroupData
{
    public string EnemyId;
    public int Number;
    public float BaseHp;
    public float BaseAtk;
    public bool isleft;
    public int m_Delay;

    public EnemyGroupData(string enemyId, int number, float baseHp, float baseAtk, bool isleft, int delay)
    {
        EnemyId = enemyId;
        Number = number;
        BaseHp = baseHp;
        BaseAtk = baseAtk;
        this.isleft = isleft;
        m_Delay = delay;
    }
}
