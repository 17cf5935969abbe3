// One option of a between-stage event: its text, its reward entries and the reward's text.
public struct GameEventChoose
{
    public string? chooseContent;
    public List<string>? chooseReward;
    public string? chooseRewardText;

    public GameEventChoose(string? chooseContent, List<string>? chooseReward, string? chooseRewardText)
    {
        this.chooseContent = chooseContent;
        this.chooseReward = chooseReward;
        this.chooseRewardText = chooseRewardText;
    }

    // "101,5" gives (101, 5), "202" gives (202, 1); an entry of more pieces is skipped.
    public readonly CommondResult[] GetResult()
    {
        if (chooseReward == null)
            return Array.Empty<CommondResult>();
        var results = new List<CommondResult>(chooseReward.Count);
        foreach (string entry in chooseReward)
        {
            string[] pieces = entry.Split(',');
            if (pieces.Length == 1)
                results.Add(new CommondResult(RowParse.Int(pieces[0]), 1));
            else if (pieces.Length == 2)
                results.Add(new CommondResult(RowParse.Int(pieces[0]), RowParse.Int(pieces[1])));
        }
        return results.ToArray();
    }
}
