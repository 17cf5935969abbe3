namespace Core.UI;

// The HUD's sums: where the next stage granting a skill choice lies, and how far the run-level
// bar has filled toward it.
public static class BattleHudMath
{
    // Looks ahead from stage c for the next stage that grants a skill choice; stages before c
    // that grant one move the last skill stage along. next is -1 when none lies ahead.
    public static void FindNextSkillStage(IReadOnlyList<bool> gainsSkill, int c, ref int next, ref int between, ref int last)
    {
        next = -1;
        for (int i = 0; i < gainsSkill.Count; i++)
        {
            if (!gainsSkill[i])
                continue;
            if (i >= c)
            {
                next = i;
                between = i - Math.Max(0, c - 1) + (c == 0 ? 1 : 0);
                return;
            }
            last = i;
        }
    }

    // Whole stages done since the last skill stage plus the share of this stage's mobs killed,
    // over the stages between the two skill stages. Full when no skill stage lies ahead; an empty
    // stage or no distance counts as nothing killed rather than dividing by zero.
    public static float ExpFill(int next, int last, int between, int c, int total, int left)
    {
        if (next < 0)
            return 1f;
        if (between <= 0)
            return 1f;
        float f = (Math.Max(0, c - 1) - last) / (float)between;
        if (total > 0)
            f += (total - left) / ((float)total * between);
        return Math.Clamp(f, 0f, 1f);
    }
}
