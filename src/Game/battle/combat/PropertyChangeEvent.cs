// Raised on a sheet after a stat, crit-group or revive-group change, with the stat concerned.
[Serializable]
public class PropertyChangeEvent : SheetEvent<SkillData.StatType>
{
}
