// One slot position of a mission event; its cost set unlocks it ("" when it is always open).
public class MissionSlotData : DataSO
{
    protected string m_Cost = "";

    public string Cost => m_Cost;
}
