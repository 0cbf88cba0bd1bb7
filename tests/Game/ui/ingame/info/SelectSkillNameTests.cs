using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SelectSkillNameTests
{
    [Theory]
    // The player's own shot read-out names the skill in every mode but the classic one; the plate over the
    // unit then stays away, so the name shows once. Over the other side's units the plate tells what they chose.
    [InlineData(ArenaMode.RealMode, HudWorld.Mine, false)]
    [InlineData(ArenaMode.RealMode, HudWorld.Enemy, true)]
    [InlineData(ArenaMode.ClassicTurnMode, HudWorld.Mine, true)]
    public void The_chosen_skills_name_shows_once_and_goes_when_the_choice_ends(
        ArenaMode mode,
        uint unit,
        bool plateShown
    )
    {
        using var world = new HudWorld(mode);
        var window = world.Copy<UICharacterInfoWindow>();
        window.SetCharacterData(
            new UIPlayerInfo
            {
                EntityGUID = unit,
                NickName = "Bolt",
                Team = TeamSector.A,
                unitMaxHp = 1000f,
            }
        );

        window.SetSelectSkillIcon("units", "skill_cannon", "200568", SkillCategory.Character);
        Assert.Equal(plateShown ? GameStrings.Get(200568) : string.Empty, window.SelectedSkillName);
        Assert.Equal(plateShown, window.IsSelectedSkillPlateShown);

        // The shot fired: the unit reports no selection, with absent texts.
        window.SetSelectSkillIcon(null, null, null, SkillCategory.Character);
        Assert.Equal(string.Empty, window.SelectedSkillName);
        Assert.False(window.IsSelectedSkillPlateShown);
    }
}
