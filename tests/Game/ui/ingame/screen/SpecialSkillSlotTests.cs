using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The special skill, the last slot of the real-time panel, played by hand: a unit starts with fewer points
/// than the special costs, so its slot starts grey, and lights once the points recover.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SpecialSkillSlotTests
{
    private const int RealTimeMode = 1;
    private const int SpecialSlot = 3;
    private const int TapTries = 5;

    /// <summary>The slot of each special lights once the points pay for it, whatever kind of skill it is.</summary>
    [Theory]
    [InlineData("char_fume")]
    [InlineData("char_dotty")]
    [InlineData("char_brolly")]
    public void The_special_slot_lights_when_the_points_pay_for_it(string unit)
    {
        using var world = Battle(unit);
        var (points, special) = Special();
        Assert.True(points.ActionPoint < special.ApCost, "the unit should start short of its special's cost");
        Assert.True(world.RunUntil(() => Shows(SkillState.DisabledAP), 5), "the slot never showed the lack");
        Assert.True(world.RunUntil(() => points.ActionPoint >= special.ApCost + 1, 30), "the points never recovered");
        world.Step();
        Assert.Equal((int)SkillState.None, Button().State);
        Assert.Empty(world.Errors);
    }

    /// <summary>Brolly's guard acts at once: a tap on the lit slot uses it, and after its cool-down it lights again.</summary>
    [Fact]
    public void A_tap_on_the_lit_special_uses_it_and_it_lights_again_after_its_cool_down()
    {
        using var world = Battle("char_brolly");
        var (points, special) = Special();
        Assert.True(world.RunUntil(() => points.ActionPoint >= special.ApCost + 1, 30), "the points never recovered");
        world.Step();
        var before = special.RemainCount;
        var ap = points.ActionPoint;
        for (var tap = 0; tap < TapTries && special.RemainCount == before; tap++)
        {
            world.Click(Button().SceneObject);
            world.RunUntil(() => special.RemainCount < before, 3);
        }
        Assert.Equal(before - 1, special.RemainCount);
        Assert.True(points.ActionPoint < ap, "the use cost no points");
        Assert.True(special.IsCoolTime);
        Assert.True(world.RunUntil(() => Shows(SkillState.CoolTime), 2), "the used slot shows no cool-down");

        var seconds = special.MaxCoolDownTick / (double)TickController.BaseFPS + 1;
        Assert.True(
            world.RunUntil(() => !special.IsCoolTime && points.ActionPoint >= special.ApCost, seconds + 30),
            "the special never cooled down"
        );
        world.Step();
        Assert.Equal((int)SkillState.None, Button().State);
        Assert.Empty(world.Errors);
    }

    private static BattleScreenWorld Battle(string unit)
    {
        var world = new BattleScreenWorld(
            1920,
            1080,
            "--mode",
            RealTimeMode.ToString(),
            "--versus",
            "1",
            "--unit",
            unit
        );
        Assert.True(world.RunUntilPlaying());
        return world;
    }

    private static (ActionPointComponent Points, SkillSlotParam Special) Special()
    {
        var me = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!;
        return (
            me.GetComponent<ActionPointComponent>()!,
            me.GetComponent<SkillComponent>()!.FindSkillSlotBySlot(SpecialSlot, SkillCategory.Character)!
        );
    }

    private static UIItemSkillSlot Button() =>
        GameUIRootController.Instance!.GetGameController()!.SkillSlots[SpecialSlot];

    private static bool Shows(SkillState state) => Button().IsSkillState((int)state);
}
