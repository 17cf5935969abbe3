using Data;

public class CriteriaDB : DataBase<CriteriaDB, CriteriaData>
{
    public override bool BuildAsJson => true;

    /// <summary>The row evaluated with the caller's arguments; false, after the lookup's report, when there is no such row.</summary>
    public static bool CheckCriteria(string id, string[]? args)
    {
        CriteriaData? row = Get(id);
        return row != null && row.MeetsCriteria(args);
    }
}
