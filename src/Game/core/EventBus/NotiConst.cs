// Notification names of the battle layer's event bus.
public static class NotiConst
{
    public const string EVERYDAYEVENT = "everyDayEvent";
    public const string UPLOADSERVER = "uploadserver";
    public const string GAMEPANEL_CHECKGUIDE = "GamePanel_CheckGuide";
    public const string GETNEWCHARACTERPANEL_MORPHED = "GetNewCharacterPanel_Morphed";
    public const string GAMESTATUS = "gameCurrentStatus";
}
