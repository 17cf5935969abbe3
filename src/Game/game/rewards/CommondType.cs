// The kind of a reward entry: the first decimal digit of its item ID.
public enum CommondType
{
    Null = 0,
    Normal = 1,
    Equip = 2,
    TempCharacter = 3,
    Role = 4,
    Mergan = 5,
    Skill = 6,
    Enemy = 7,
    ToEvent = 8,
    Pet = 9,
}
