/*
 * Carries the tutorial step from ShowTapFTUE to ShowTapMenu, which reads it in OnOpen.
 */
namespace Core.UI;

public sealed class ShowTapData : IMenuData
{
    public ShowTapData(FTUEData data) => m_Data = data;

    public readonly FTUEData m_Data;
}
