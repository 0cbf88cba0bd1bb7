/*
 * Raises the player's head unit to level 2, starts a practice from the lobby and compares the
 * unit's health in battle with the value the character table gives for that level. It runs once in
 * a real-time and once in a turn mode.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.PracticeUnits;

/// <summary>A practice plays the player's own head unit at its card's level, as the unit windows show it.</summary>
[Collection(AppCollection.Name)]
public sealed class PracticeUnitLevelTests
{
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public async Task A_level_two_units_practice_health_is_the_health_its_card_shows(ArenaMode mode)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var head = PlayerManager.Instance.GetHeadCharcter()!;
        // Set before the practice opens, because the battle's units are described from it at the
        // start.
        head.level = 2;
        var table = CharacterManager.Instance.CharacterData;
        var shown = table.GetCharacterHealthValue(head.attr_character_idx, head.level);
        // Guards the test itself: if levels 1 and 2 had equal health, a practice that ignored the
        // level would pass.
        Assert.NotEqual(table.GetCharacterHealthValue(head.attr_character_idx, 1), shown);

        LobbyMatchStart.OpenPractice(mode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 20));
        Assert.True(TitleServer.RunUntil(world, () => IngameUtil.GameController is { IsPlay: true }, 10));

        var mine = UIGameUtile.GetMyCharacter()!;
        var health = mine.GetComponent<HealthComponent>()!;
        Assert.Equal(shown, health.MaxHealthPoint);
        Assert.Equal(shown, health.HealthPoint);
        // Covers every unit in the battle, not just the player's own.
        Assert.All(IngameUtil.CurrentIngameInfo.TankInfoList, tank => Assert.Equal(2, tank.level));
        Assert.Empty(world.Errors);
    }
}
