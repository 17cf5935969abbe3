using Brackwater.Managers;
using Data;

// Granting a character's id adds the character once; every later grant pays its duplicate reward,
// whose contents land in the grant's items, so a reveal can show what the player really got.
public class CharacterDB : DataBase<CharacterDB, CharacterData>, IItemDB
{
    public override bool BuildAsJson => true;

    public bool CheckItemDerivedDBs(string id, int count, Dictionary<string, int> items)
    {
        if (!TryGetValue(id, out CharacterData? row))
            return false;
        if (CharacterManager.Instance.GetInstance(id) == null)
            CharacterManager.Instance.AddCharacter(id, 1, 0);
        else if (!string.IsNullOrEmpty(row.DuplicateReward))
        {
            foreach (KeyValuePair<string, int> paid in PlayerProfile.Instance.AddItem(row.DuplicateReward, 1))
                items[paid.Key] = items.GetValueOrDefault(paid.Key) + paid.Value;
        }
        return true;
    }
}
