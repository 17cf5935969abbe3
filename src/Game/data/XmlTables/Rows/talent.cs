// The battle layer keeps its lower-case record name.
#pragma warning disable CS8981

// One practice bonus: its kind and amount.
public struct talent
{
    public talentType type;
    public int mount;

    public talent(talentType type, int mount)
    {
        this.type = type;
        this.mount = mount;
    }
}
