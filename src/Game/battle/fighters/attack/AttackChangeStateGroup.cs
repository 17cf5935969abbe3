// A chance (0..1) that a landed hit switches the opponent to the named state.
[Serializable]
public class AttackChangeStateGroup
{
    public string stateName = "";
    public float ratio;

    public AttackChangeStateGroup()
    {
    }

    public AttackChangeStateGroup(string stateName, float ratio)
    {
        this.stateName = stateName;
        this.ratio = ratio;
    }
}
