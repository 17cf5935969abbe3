namespace StateMachine;

// One state class named by its simple name, as a machine's list of extra states holds them.
[Serializable]
public class StateType
{
    [StateProeprtyType]
    public string state = "";

    public StateType()
    {
    }

    public StateType(string state) => this.state = state;
}
