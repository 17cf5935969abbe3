/*
 * Keeps the TrackableData rows, overriding the protected BuildAsJsonInternal instead of
 * BuildAsJson.
 */
using Data;

public class TrackableDB : DataBase<TrackableDB, TrackableData>
{
    protected override bool BuildAsJsonInternal => true;
}
