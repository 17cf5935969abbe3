public partial class FTUEDB
{
    // Hands the first step in table order that can run now to its action; true when it began.
    public static bool RunEligbleFTUE()
    {
        foreach (FTUEData row in GetValues())
        {
            if (row != null && row.CanBeRun())
                return row.Run();
        }
        return false;
    }
}
