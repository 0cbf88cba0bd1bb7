/*
 * Kills an allied unit with one outsized hit, revives it by command, and checks that the HUD
 * follows the battle state both ways. Each test installs a revival rule, registers the same GUID
 * with the battle units and with the HUD, then alternates commands with ticks before asserting.
 * The rule, the play type and the event observers sit in shared singletons, so Dispose and the
 * finally block put them back for later tests.
 */
using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>A unit that comes back in a camp room gets back its info window, its row in the allies' strip and its observer row.</summary>
[Collection(HudCollection.Name)]
public sealed class RevivalDisplayTests : IDisposable
{
    private const uint AllyPlayer = 3;
    /// <summary>
    /// Kept distinct from HudWorld.Enemy, because FatalHit passes that id along with the target's.
    /// </summary>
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
        // The HUD entry uses the battle unit's GUID and its real maximum health; the plate and the
        // strip row are both looked up by that GUID below.
        _world.AddUnit(Ally, "Bolt 2", TeamSector.A, health.MaxHealthPoint);
        _world.Units.Tick(30);
        var plate = _world.Root.GetCharacterInofWindow(Ally)!;
        var row = strip.Items[Ally];

        FatalHit(ally);
        _world.Units.Tick(5);
        // The dead state is asserted first, so that the checks after the revival prove a change
        // and cannot pass on a display that never reacted.
        Assert.False(ally.IsAlive);
        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.True(row.IsDead);

        CharacterManager.Instance.ReceiveRevivalCommand(new RevivalCommand { EntityGUID = Ally });
        _world.Units.Tick(5);

        Assert.True(ally.IsAlive);
        Assert.True(health.HealthPoint > 0);
        Assert.True(plate.SceneObject.ActiveSelf, "the revived unit's window stayed hidden");
        // The expected value is read from the health component after the revival, so the test
        // holds whatever amount above zero the unit rises with.
        Assert.Equal(health.HealthPoint, plate.HP);
        Assert.False(row.IsDead);
        Assert.Equal(health.HealthPercent, row.HPValue, 3);
    }

    [Fact]
    public void A_revival_is_told_once_and_the_observers_row_loses_its_death_mark()
    {
        GameModeManager.Instance.RevivalRule = mode => mode == ArenaMode.CampMode;
        var gameType = IngameUtil.CurrentIngameInfo.PlayGameType;
        // A replay is watched: the local user is an observer, whose panel marks deaths.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        // SetObserver takes no argument, so it is called after the play type is written, here and
        // again in the finally block, and before the observer window is requested.
        GameModeManager.Instance.SetObserver();
        var told = new List<uint>();
        // Held in a variable so that the very delegate that was added can be removed at the end.
        NotifyCallback<SetCharacterRevivalSubject> listen = s => told.Add(s.UID);
        GameEventManager.Instance.AddObserver(listen);
        try
        {
            var panel = _world.Window<UIGameObserver>();
            _world.Units.Player(AllyPlayer, PlayerCategory.AIPlayer, team: 0);
            var ally = _world.Units.Unit(Ally, CharacterWorld.BoltId, AllyPlayer, x: 300);
            _world.AddUnit(Ally, "Bolt 2", TeamSector.A, ally.GetComponent<HealthComponent>()!.MaxHealthPoint);
            panel.SetPlayer(
                new UIPlayerInfo
                {
                    EntityGUID = Ally,
                    NickName = "Bolt 2",
                    Team = TeamSector.A,
                }
            );
            _world.Units.Tick(30);

            FatalHit(ally);
            _world.Units.Tick(5);
            Assert.True(panel.BluePlayers[Ally].IsDead);
            Assert.Empty(told);

            CharacterManager.Instance.ReceiveRevivalCommand(new RevivalCommand { EntityGUID = Ally });
            _world.Units.Tick(5);
            // A second command for a unit already standing brings nothing back, and tells nothing.
            CharacterManager.Instance.ReceiveRevivalCommand(new RevivalCommand { EntityGUID = Ally });
            _world.Units.Tick(5);

            Assert.True(ally.IsAlive);
            // Comparing the whole list checks both the GUID and the count: a notice from the
            // second command would make it two entries.
            Assert.Equal([Ally], told);
            Assert.False(panel.BluePlayers[Ally].IsDead, "the revived unit's row kept its death mark");
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver(listen);
            IngameUtil.CurrentIngameInfo.PlayGameType = gameType;
            GameModeManager.Instance.SetObserver();
        }
    }

    private static void FatalHit(Character target) => DamageFeed.CannonHit(target.GUID, HudWorld.Enemy, 100000);
}
