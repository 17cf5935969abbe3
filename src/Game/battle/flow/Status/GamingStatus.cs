namespace Brackwater.Managers;

// Play: the battle is driven by the enemy system and the fighters from here on.
public class GamingStatus : MainStatus
{
    public override void OnEnterStatus() => mainManager.PlayGame();
}
