// The phase of a multi-phase skill animation.
public enum ComposeStateType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
