// A phase of the channelled skill, with a reach back to its settings.
public abstract class ComposeSkillChildState : ComposeChildState
{
    public ComposeSkillState? Skill => machine as ComposeSkillState;

    // Stretches the phase's animation over the phase's own duration.
    protected void PlayStretched(ComposeStateType phase)
    {
        var entry = Machine?.machineView?.PlayComposeAnimation(Skill?.composeAnimationsID ?? "", phase);
        if (entry != null && entry.Animation.Duration > 0f && duration > 0f)
            entry.TimeScale = entry.Animation.Duration / duration;
    }
}
