// The enter, stay and exit animations of a multi-phase skill, played on the overlay track 2.
[Serializable]
public class ComposeAnimations
{
    public string composeAnimationID = "";
    public AnimationInfo enterAnimation = new();
    public AnimationInfo stayAnimation = new();
    public AnimationInfo exitAnimation = new();

    public AnimationInfo For(ComposeStateType state) => state switch
    {
        ComposeStateType.Enter => enterAnimation,
        ComposeStateType.Stay => stayAnimation,
        _ => exitAnimation,
    };
}
