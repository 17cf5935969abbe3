namespace Core.UI;

// What the HUD reads of the run's progress; the enemy system provides it and raises the HUD's
// handlers when a wave starts and when a mob spawns or dies.
public interface IStageProgress
{
    // Index of the stage being played within the level's stage list.
    int CurrentLevel { get; }

    // The stage index counting every repetition of an endless level's stage set.
    int RealStageIndex { get; }

    // Run level: one more at every skill choice of the run.
    int UpgradeLevel { get; }

    int StageMobTotal { get; }

    int EnemiesLeft { get; }
}
