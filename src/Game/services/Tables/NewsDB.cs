/*
 * Keeps the NewsData rows and, through IEventDB, counts as an event table.
 */
using Data;

public class NewsDB : DataBase<NewsDB, NewsData>, IEventDB
{
    public override bool BuildAsJson => true;
}
