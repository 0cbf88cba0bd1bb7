using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Points;

/// <summary>
/// What a player's battle points count, event by event, against the battle point rows: a shot fired earns its
/// skill's points whatever it hits, a hit on the own unit earns nothing, damage to an enemy a point a health
/// point, and the first kill its row's hundred.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class BattlePointRowsTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;

    // The rows: use_skill takes the skill's own value (the cannon's 10), damage 1 a point, single_kill 100.
    private const int CannonPoints = 10;
    private const int SingleKillPoints = 100;

    private readonly CharacterWorld _world = new();

    public BattlePointRowsTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose()
    {
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        _world.Dispose();
    }

    [Fact]
    public void Each_event_earns_what_its_row_gives_and_a_hit_on_the_own_unit_earns_nothing()
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 600);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick();
        var points = GamePlayerManager
            .Instance.FindPlayerEntity(ClientPlayerGUID)!
            .AddComponent<BattlePointComponent>();
        points.Team = TeamSector.A;
        var ownHealth = own.GetComponent<HealthComponent>()!;
        var enemyHealth = enemy.GetComponent<HealthComponent>()!;
        Character.ControlPanelType = () => GameControlType.Virtual;

        // Each event with the points the rows give it (an enemy's health lost counts a point each).
        var events = new (string Event, Action Act, Func<int> Expected)[]
        {
            ("a cannon shot fired", () => Fire(own), () => CannonPoints),
            ("the own shell on the own unit", () => Hit(own, own, 121), () => 0),
            ("a hit on the enemy", () => Hit(enemy, own, 121), () => _lost),
            ("the first kill", () => Hit(enemy, own, 100000), () => _lost + SingleKillPoints),
        };
        foreach (var (name, act, expected) in events)
        {
            var before = points.BattlePoint;
            var ownBefore = ownHealth.HealthPoint;
            var enemyBefore = enemyHealth.HealthPoint;
            act();
            _lost = enemyBefore - enemyHealth.HealthPoint;
            Assert.True(expected() >= 0, name);
            Assert.Equal((name, expected()), (name, points.BattlePoint - before));
            if (name.Contains("own unit"))
                Assert.True(ownHealth.HealthPoint < ownBefore, "the own unit lost health");
        }
        Assert.Equal(0, enemyHealth.HealthPoint);
    }

    private int _lost;

    private void Fire(Character unit)
    {
        unit.SelectSkill(SkillManager.FindSkillMappingId("skill_cannon"));
        unit.ActiveSkill();
        _world.Tick(UnitSkeleton.FireTicks + 4);
    }

    private static void Hit(Character target, Character attacker, int damage) =>
        DamageFeed.CannonHit(target.GUID, attacker.GUID, damage, 1f, 0);
}
