using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>A unit that comes back in a camp room gets back its info window and its row in the allies' strip.</summary>
[Collection(HudCollection.Name)]
public sealed class RevivalDisplayTests : IDisposable
{
    private const uint AllyPlayer = 3;
    private const uint Ally = HudWorld.Enemy + 1;
    private readonly HudWorld _world = new(ArenaMode.CampMode);

    public void Dispose()
    {
        GameModeManager.Instance.RevivalRule = null;
        _world.Dispose();
    }

    [Fact]
    public void A_revived_ally_shows_its_window_and_its_strip_row_again_with_the_health_it_rose_with()
    {
        GameModeManager.Instance.RevivalRule = mode => mode == ArenaMode.CampMode;
        var strip = _world.Window<UIGameSurvivalTopInfo>();
        _world.Units.Player(AllyPlayer, PlayerCategory.AIPlayer, team: 0);
        var ally = _world.Units.Unit(Ally, CharacterWorld.BoltId, AllyPlayer, x: 300);
        var health = ally.GetComponent<HealthComponent>()!;
        _world.AddUnit(Ally, "Bolt 2", TeamSector.A, health.MaxHealthPoint);
        _world.Units.Tick(30);
        var plate = _world.Root.GetCharacterInofWindow(Ally)!;
        var row = strip.Items[Ally];

        FatalHit(ally);
        _world.Units.Tick(5);
        Assert.False(ally.IsAlive);
        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.True(row.IsDead);

        CharacterManager.Instance.ReceiveRevivalCommand(new RevivalCommand { EntityGUID = Ally });
        _world.Units.Tick(5);

        Assert.True(ally.IsAlive);
        Assert.True(health.HealthPoint > 0);
        Assert.True(plate.SceneObject.ActiveSelf, "the revived unit's window stayed hidden");
        Assert.Equal(health.HealthPoint, plate.HP);
        Assert.False(row.IsDead);
        Assert.Equal(health.HealthPercent, row.HPValue, 3);
    }

    private static void FatalHit(Character target) => DamageFeed.CannonHit(target.GUID, HudWorld.Enemy, 100000);
}
