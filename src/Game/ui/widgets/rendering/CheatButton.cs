using Engine.Routines;
using Engine.Scenes;

// Hides a list of objects for `hideTime` seconds of real time each time it is enabled; disabling
// it shows them again at once.
public class CheatButton : Behaviour
{
    public float hideTime = 3f;
    public List<SceneObject> hideScenelet = new();

    protected override void OnEnable()
    {
        if (hideTime > 0f)
            StartRoutine(HideForAWhile());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        SetShown(true);
    }

    private IEnumerator<object?> HideForAWhile()
    {
        SetShown(false);
        yield return new WaitForSecondsRealtime(hideTime);
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        foreach (SceneObject target in hideScenelet)
            if (target != null && target.IsAlive)
                target.SetActive(shown);
    }
}
