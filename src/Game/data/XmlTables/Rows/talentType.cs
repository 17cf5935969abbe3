/// <summary>
/// PracticeTableData casts the first number of each effect pair to this, so the values must match
/// the table.
/// </summary>
public enum talentType
{
    aggressivity = 1,
    blood = 2,
    SecretBook = 3,
}
