namespace Engine.Services;

/// <summary>One reported event: its kind, the name it was reported with, and the spend details of an item purchase.</summary>
public sealed record AnalyticsEvent(string Kind, string Name, DateTime TimeUtc)
{
    public const string LevelStart = "levelStart";
    public const string LevelComplete = "levelComplete";
    public const string LevelFail = "levelFail";
    public const string LevelQuit = "levelQuit";
    public const string StageComplete = "stageComplete";
    public const string TutorialStart = "tutorialStart";
    public const string TutorialComplete = "tutorialComplete";
    public const string CutsceneStart = "cutsceneStart";
    public const string CutsceneSkip = "cutsceneSkip";
    public const string ItemSpent = "itemSpent";

    public CurrencyType? Currency { get; init; }
    /// <summary>Where the purchase happened (the transaction context).</summary>
    public string? Context { get; init; }
    public int Amount { get; init; }
}
