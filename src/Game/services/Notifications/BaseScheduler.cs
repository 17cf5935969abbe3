namespace Brackwater.Managers;

// Decides what to put in the notification queue each time the game goes to the background.
public abstract class BaseScheduler
{
    public abstract void ScheduleAll();
}
