// An enemy fighter's machine; so far only its mob row, which decides whether it is a boss.
public class EnemyMachineBase : CharacterMachine
{
    public MobData? m_Data;
}
