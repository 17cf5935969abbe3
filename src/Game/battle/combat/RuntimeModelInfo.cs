// A party member's run slot; so far only what the temporary-character bar reads.
public class RuntimeModelInfo
{
    // The slot's fighter; none once it is gone.
    public CharacterMachine? playerEnitity;
    public int tempUseCount;
    public int maxTempUseCount;
}
