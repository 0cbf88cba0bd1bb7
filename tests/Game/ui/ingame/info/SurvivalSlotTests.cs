/*
 * Checks the counts shown by two survival item slots, built in a survival-mode world with counts
 * of 2 and 3. One test carries the same pair through a double exchange of contents and then
 * through direct count changes, so each step starts from the state the last one left.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SurvivalSlotTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Taken_items_show_their_count_and_keep_it_through_two_swaps()
    {
        var first = SlotTests.Slot(_world, SlotType.Item, 2, 3);
        var second = SlotTests.Slot(_world, SlotType.Item, 3, 3);
        Assert.Equal(2, first.GetSkillInfo().SkillCount);
        Assert.Equal(3, second.GetSkillInfo().SkillCount);

        // The panel swaps two rows by giving each slot the other's content; flags stay with the slot.
        first.SetSkillState((int)SkillState.DisabledAP, true);
        // Both contents are read before either Init replaces one. The second pass undoes the
        // first, so the counts must end at 2 and 3 again.
        for (var swap = 0; swap < 2; swap++)
        {
            var a = first.GetSkillInfo();
            var b = second.GetSkillInfo();
            first.Init(SlotType.Item, 0, b);
            second.Init(SlotType.Item, 1, a);
            first.InitReAction();
            second.InitReAction();
        }
        Assert.Equal(2, first.GetSkillInfo().SkillCount);
        Assert.Equal(3, second.GetSkillInfo().SkillCount);
        Assert.True(first.IsSkillState((int)SkillState.DisabledAP));

        second.SetSurvivalItemCount(1);
        Assert.Equal(1, second.GetSkillInfo().SkillCount);
        // A count of 0 leaves the number at the 1 set just before.
        second.SetSurvivalItemCount(0);
        Assert.Equal(1, second.GetSkillInfo().SkillCount);
    }
}
