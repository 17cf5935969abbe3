using Data;

public class CriteriaDB : DataBase<CriteriaDB, CriteriaData>
{
    public override bool BuildAsJson => true;
}
