// The presentation state an animation view follows.
public enum ContollerState
{
    Idle = 0,
    Walk = 1,
    Dead = 2,
    SHOW = 3,
}
