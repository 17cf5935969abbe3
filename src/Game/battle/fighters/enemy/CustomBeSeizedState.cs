using Engine.Logging;

// Held by a grab skill: plays the grabbed animation; the skill that added the state ends it.
public class CustomBeSeizedState : CharacterState
{
    public string composeAnimationsID = "beizhua";

    public override void Enter()
    {
        base.Enter();
        var view = m_Machine?.machineView;
        if (view == null)
            return;
        if (view.GetAnimationLength(composeAnimationsID) == 0f)
        {
            Log.Info("CustomBeSeizedState is Not find: " + composeAnimationsID);
            return;
        }
        view.PlayAnimationOnMainTrack(composeAnimationsID, 1f, false);
    }
}
