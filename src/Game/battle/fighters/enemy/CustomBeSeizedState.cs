using Engine.Logging;

// Held by a grab: the fighter plays its grabbed animation and does nothing of its own until the
// skill that added this state requests another one.
public class CustomBeSeizedState : CharacterState
{
    public string composeAnimationsID = "beizhua";

    public override void Enter()
    {
        var view = m_Machine?.machineView;
        if (view == null || view.GetAnimationLength(composeAnimationsID) <= 0f)
        {
            Log.Info("CustomBeSeizedState is Not find: " + composeAnimationsID);
            return;
        }
        view.PlayAnimationOnMainTrack(composeAnimationsID, 1f, false);
    }
}
