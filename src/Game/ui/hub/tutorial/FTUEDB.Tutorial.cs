public partial class FTUEDB
{
    // The first step in table order that can run now is started and true answered. No step can
    // be played yet (there is no forced battle nor tap screen to show it), so none can run and
    // the caller goes its own way.
    public static bool RunEligbleFTUE() => false;
}
