// One operation a criteria entry can name. Instances are shared by every row and kept for the
// process (CriteriaData caches them), so an operation holds no state of its own and answers
// from the live services each time it is asked. A null variable ID means a dynamic entry found no
// argument; operations answer it as an ID that nothing holds.
public abstract class CriteriaType
{
    public abstract bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value);

    public static bool RunOperator(float valA, float valB, CriteriaData.CriteriaOperator op) => op switch
    {
        CriteriaData.CriteriaOperator.LessThan => valA < valB,
        CriteriaData.CriteriaOperator.LessThanEqualTo => valA <= valB,
        CriteriaData.CriteriaOperator.EqualTo => valA == valB,
        CriteriaData.CriteriaOperator.GreaterThanEqualTo => valA >= valB,
        CriteriaData.CriteriaOperator.GreaterThan => valA > valB,
        _ => true,
    };
}
