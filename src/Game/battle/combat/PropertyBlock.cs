// A block group: chance as a fraction (0..1), the fraction of the damage a block takes away, and
// whether it only blocks hits from behind. The rules that roll it belong to the fighter's stat sheet.
[Serializable]
public class PropertyBlock
{
    public string blockName;
    public float blockPR;
    public float blockMul;
    public bool onlyBlockBackDamage;

    public PropertyBlock(string blockName, float blockPR, float blockMul, bool onlyBlockBackDamage = false)
    {
        this.blockName = blockName;
        this.blockPR = blockPR;
        this.blockMul = blockMul;
        this.onlyBlockBackDamage = onlyBlockBackDamage;
    }
}
