using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Modes;

[Collection(BattleCollection.Name)]
public sealed class SurvivalSkillCountTests
{
    /// <summary>
    /// A survival game is won by shooting: a unit whose own shot ran out after a few uses could only wait for
    /// the clock, and every duel ended by time. Only items are scarce there.
    /// </summary>
    [Theory]
    [InlineData(CharacterWorld.BoltId)]
    [InlineData(CharacterWorld.MossyId)]
    [InlineData(CharacterWorld.PipId)]
    [InlineData(CharacterWorld.EmberId)]
    public void A_units_own_skills_have_as_many_uses_in_survival_as_in_real_time(int characterId)
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalMode);
        world.Player(10, PlayerCategory.ClientPlayer);
        var unit = world.Unit(CharacterWorld.UnitGUID, characterId, 10);

        var own = unit.GetComponent<SkillComponent>()!.SkillList.Where(s => s.Category == SkillCategory.Character);

        Assert.NotEmpty(own);
        Assert.All(own, slot => Assert.Equal(SkillManager.FindSkillInfo(slot.Id)!.NormalSkillCount, slot.RemainCount));
    }
}
