using StateMachine;

// Base of the pet's states.
public abstract class PetControllerState : State
{
    public PetMachineController? petMachine => machine as PetMachineController;
}
