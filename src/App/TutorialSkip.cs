using Brackwater.Components;
using Brackwater.Managers;

namespace Brackwater.App;

/// <summary>
/// For the debug options that go straight to a screen or a battle: they play a player past the
/// tutorial, so each step counts as done the moment it is due and none takes the run over.
/// </summary>
public static class TutorialSkip
{
    public static void MarkDue()
    {
        if (!ComponentManager.TryGet(out PlayerProfile? profile) || !ComponentManager.TryGet(out GameStateManager? _))
            return;
        foreach (FTUEData step in FTUEDB.GetValues())
            if (step != null && step.CanBeRun())
                profile!.AddKey(step.ID);
    }
}
