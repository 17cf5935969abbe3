// The arcade scene's hub: its shaft and its player.
public class ArcadeManager : SingletonHolm<ArcadeManager>
{
    public ArcadeBackGround? arcedeBG;
    public ArcadeCharacter? ArcadeCharacter;
}
