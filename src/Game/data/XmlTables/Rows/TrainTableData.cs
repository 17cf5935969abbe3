/*
 * Holds one training row and answers on demand whether it can be taken, which stats it adds and
 * where it sits. No answer is stored, so each read works from the current fields and, for
 * IsCanTrain, from the current player record in GameDataManager. Malformed effect numbers and a
 * short pos throw when the property is read.
 */
using System.Numerics;

// A training of the older training tree: its unlock level, prerequisites, cost and stat effects.
[Serializable]
public class TrainTableData
{
    [XML("id")] public int id;
    [XML("group")] public int group;
    [XML("name", true)] public string? name;
    [XML("icon")] public string? icon;
    [XML("level")] public int level;
    [XML("effect", '|')] public List<string>? effect;
    [XML("cost", ',')] public List<int>? cost;
    [XML("limitLevel")] public int limitLevel;
    [XML("limitTrain", ',')] public List<int>? limitTrainingID;
    [XML("next", ',')] public List<int>? next;
    [XML("pos", ',')] public List<int>? pos;
    [XML("trainingScore")] public int score;
    [XML("ring")] public bool ring;

    // Without an older player record nothing counts as passed.
    public LimitType IsCanTrain
    {
        get
        {
            int passed = GameDataManager.PlayerData?.allowPassID ?? 0;
            // The level is tested before prerequisites, so it is the reason given first. With no
            // player record passed is 0: limitLevel 0 gets through and limitLevel 1 is refused.
            if (passed < limitLevel)
                return LimitType.LevelLimit;
            return IsPreTrain.Count > 0 ? LimitType.PreTrainID : LimitType.success;
        }
    }

    // No prerequisite is ever reported.
    public List<int> IsPreTrain => new List<int>();

    // Entries "type,value": 1 attack, 2 health, 3 damage reduction, 4 extra skills (whole part).
    public ExtraProperty Property
    {
        get
        {
            float attack = 0f, health = 0f, reduce = 0f;
            int skills = 0;
            if (effect != null)
            {
                foreach (string entry in effect)
                {
                    // An entry without a comma is skipped, not an error: "1,5", "x", "1,2.5" add
                    // up to attack 7.5.
                    if (!entry.Contains(','))
                        continue;
                    string[] pieces = entry.Split(',');
                    int type = RowParse.Int(pieces[0]);
                    float value = RowParse.Float(pieces[1]);
                    // Entries of the same type add up. Another type number changes nothing, but
                    // its value must still parse.
                    switch (type)
                    {
                        case 1: attack += value; break;
                        case 2: health += value; break;
                        case 3: reduce += value; break;
                        // The fraction is cut per entry before adding, so two entries of "4,1.5"
                        // give 2 skills, not 3.
                        case 4: skills += (int)value; break;
                    }
                }
            }
            // Health comes before attack in this call, the reverse of their type numbers; both are
            // floats, so a swap would compile unnoticed.
            return new ExtraProperty(health, attack, reduce, skills);
        }
    }

    public string GetConditionStr() => "";

    public Vector2 Pos
    {
        get
        {
            if (pos == null || pos.Count < 2)
#pragma warning disable CA1065 // a malformed row: the reader gets the error, naming the row
                throw new InvalidDataException("Training " + id + ": pos needs two entries.");
#pragma warning restore CA1065
            // The first entry is X and the second Y; further entries are ignored.
            return new Vector2(pos[0], pos[1]);
        }
    }
}
