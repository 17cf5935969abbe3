/// <summary>
/// Tells apart the kinds of guide that a SuccessGuide can carry.
/// </summary>
public enum SuccessGuideType
{
    AchievementFinish = 0,
    TaskFinish = 1,
    ShopRefresh = 2,
    TaskRemainTime = 3,
}
