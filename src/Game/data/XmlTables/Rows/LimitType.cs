// Why a training can or cannot be taken.
public enum LimitType
{
    success = 0,
    LevelLimit = 1,
    PreTrainID = 2,
}
