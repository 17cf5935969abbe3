namespace Engine.Services;

/// <summary>Where the game's analytics events go. Each call reports one event at once.</summary>
public interface IAnalyticsSink
{
    void LevelStart(string levelId);
    void LevelComplete(string levelId);
    void LevelFail(string levelId);
    void LevelQuit(string levelId);
    void StageComplete(string stageName);
    void TutorialStart(string stepId);
    void TutorialComplete(string stepId);
    void CutsceneStart(string cutsceneId);
    void CutsceneSkip(string cutsceneId);
    /// <summary>An item bought with <paramref name="amount"/> of a currency; the event's name is the item ID.</summary>
    void ItemSpent(CurrencyType currency, string context, int amount, string itemId);
}
