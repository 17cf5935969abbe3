/*
 * Keeps the TrackerMilestoneData rows as a table, with BuildAsJson on.
 */
using Data;

public class TrackerMilestoneDB : DataBase<TrackerMilestoneDB, TrackerMilestoneData>
{
    public override bool BuildAsJson => true;
}
