// The older achievement front; battles still report their end to it.
public class AchievementManager : SingletonHolm<AchievementManager>
{
    public void resetDataByLevel() { }
}
