/*
 * Checks the arithmetic of the older equipment rows on objects built in the tests, with no tables
 * registered.
 */
namespace Game.Tests.Progression;

public class OlderEquipmentRowTests
{
    [Theory]
    [InlineData(1, 10f)] // below every step
    [InlineData(3, 12.5f)]
    [InlineData(7, 12.5f)]
    [InlineData(8, 14f)]
    public void AnEffectAddsTheBonusOfTheLastStepReached(int level, float expected)
    {
        // Each entry reads "level,bonus". The bonus of a later step replaces the earlier one:
        // level 8 gives 10 + 4 = 14, not 16.5, and level 7 still has 2.5.
        var effect = new EquipEffectData { up = ["3,2.5", "8,4"] };
        Assert.Equal(expected, effect.GetEffect(level, 10f));
        Assert.Equal(2, effect.levelEffect.Count);
    }

    [Fact]
    public void AnEffectLocksOnlyForAGivenCharacter()
    {
        // Both conditions are needed, a nonzero triggerRoles and a character id that is not empty.
        Assert.True(new EquipEffectData { triggerRoles = 1 }.IsLock("4001"));
        Assert.False(new EquipEffectData { triggerRoles = 1 }.IsLock(""));
        Assert.False(new EquipEffectData { triggerRoles = 0 }.IsLock("4001"));
    }

    [Fact]
    public void OlderRowCostsAndAttributeGrowth()
    {
        var row = new EquipmentData1
        {
            upCostID = 101,
            upCostMount = 100,
            coefficientCost = ["1,2", "3,3"],
            EquipmentFragmentID = 105,
            debrisCostInitial = 5,
            debrisCostUpMount = 2,
            attributeMinValue = 10,
            attributeMaxValue = 20,
            coefficient = 0.5f,
            coefficientUp = 1f,
            levelUpper = 5,
        };
        Assert.Equal(100, row.GetNeedMoney(1));
        Assert.Equal(100 * 4 + 100 * 3, row.GetNeedMoney(4)); // levels 1-2 at base 2, level 3 at base 3
        // Fragments grow by 2 a level from the initial 5: level 3 needs 5 + 2 * 2 = 9, and level 4
        // needs the 11 found in the cost list below.
        Assert.Equal(9, row.NeedFragment(3));
        Assert.Equal([(101, 700), (105, 11)], row.GetCostItem(4).Select(c => (c.resultID, c.count)));

        // first step 12 * 0.25 + 0.5 * 20 = 13, then 13 * 2, 13 * 3
        Assert.Equal(12f + 13f + 26f + 39f, row.getBaseAttributeByLevel(12f, 4));
        Assert.Equal(0f, row.getBaseAttributeByLevel(25f, 2)); // outside the range
        Assert.Equal(0f, row.getBaseAttributeByLevel(12f, 6)); // above the cap
    }
}
