// Base of the basic enemy states.
public abstract class EnemyStateBase : CharacterState
{
    public EnemyMachineBase? m_EnemyMachine => machine as EnemyMachineBase;
}
