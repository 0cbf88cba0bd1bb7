using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SelectSkillNameTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_selected_skills_name_and_plate_go_when_the_selection_ends()
    {
        var window = _world.Copy<UICharacterInfoWindow>();
        window.SetCharacterData(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Mine,
                NickName = "Bolt",
                Team = TeamSector.A,
                unitMaxHp = 1000f,
            }
        );

        window.SetSelectSkillIcon("units", "skill_cannon", "200568", SkillCategory.Character);
        Assert.Equal(GameStrings.Get(200568), window.SelectedSkillName);
        Assert.True(window.IsSelectedSkillPlateShown);

        // The shot fired: the unit reports no selection, with absent texts.
        window.SetSelectSkillIcon(null, null, null, SkillCategory.Character);
        Assert.Equal(string.Empty, window.SelectedSkillName);
        Assert.False(window.IsSelectedSkillPlateShown);
    }
}
