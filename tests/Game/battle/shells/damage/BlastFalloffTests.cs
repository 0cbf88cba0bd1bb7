using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// A cannon shell fired by a unit lands beside another at several distances: every blast whose reach meets the
/// unit's body hurts it, by less the farther it lands, and one that misses leaves it whole.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class BlastFalloffTests : IDisposable
{
    private const uint OwnPlayerGUID = 10;
    private const uint EnemyPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int EnemyX = 700;
    private const float Angle = 60f;

    private readonly CharacterWorld _world = new();

    public BlastFalloffTests()
    {
        _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    private (int Taken, int Dealt, int Distance) Shoot(int offset)
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, OwnPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.BoltId, EnemyPlayerGUID, x: EnemyX);
        _world.Tick(30);
        var health = enemy.GetComponent<HealthComponent>()!;
        var before = health.HealthPoint;
        var dealt = 0;
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev =>
        {
            if (ev.GameDamageInfo is { } info && info.TargetGUID == EnemyGUID)
                dealt += info.Damage + info.DamageAmplify;
        });
        var blasts = new List<Point>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev => blasts.Add(ev.ExplosionPoint));

        var body = enemy.GetComponent<Box2DComponent>()!;
        var target = new Point(EnemyX + offset, CharacterWorld.RollingGround.Height(EnemyX + offset));
        var cartridge = own.GetComponent<ShellCartridgeComponent>()!;
        var from = EntityUtil.GetCollisionBody(own)!.Position + cartridge.LocalFirePoint;
        var power = ShellManager.Instance.GetTargetPower(from, target, Angle, InstanceDirection.Right);
        CharacterWorld.Sling(own, "skill_cannon", power, Angle);
        for (var i = 0; i < 400 && blasts.Count == 0; i++)
            _world.Tick();
        _world.Tick(30);

        var blast = Assert.Single(blasts);
        var centre = body.CenterPosition();
        var distance = (int)MathF.Round(MathF.Sqrt(Sq(blast.x - centre.x) + Sq(blast.y - centre.y)));
        return (before - health.HealthPoint, dealt, distance);
    }

    private static float Sq(float v) => v * v;

    [Fact]
    public void A_blast_hurts_by_its_falloff_and_nothing_past_its_reach()
    {
        // Half the cannon's object range plus the unit's body radius: how far the blast reaches a unit's centre.
        var shell = ShellManager.Instance.FindShellControlInfo("shell_cannon");
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterWorld.BoltId)!;
        var reach = shell!.OpeObjectRangeWidth / 2 + row.ColliderRadius;

        var results = new List<(int Offset, int Taken, int Dealt, int Distance)>();
        foreach (var offset in new[] { 0, 64, 67, 68, 69, 90 })
        {
            var (taken, dealt, distance) = Shoot(offset);
            results.Add((offset, taken, dealt, distance));
            _world.Restart();
            _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
            _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        }

        var text = string.Join("; ", results.Select(r => $"{r.Offset}: -{r.Taken} at {r.Distance}"));
        foreach (var r in results)
        {
            // What the unit lost is what the shot is credited with.
            Assert.Equal(r.Taken, r.Dealt);
            if (r.Distance < reach - 2)
                Assert.True(r.Taken > 0, "a blast that reaches the unit hurts it: " + text);
            else if (r.Distance > reach + 2)
                Assert.True(r.Taken == 0, "a blast short of the unit leaves it whole: " + text);
        }
        // A shell that meets the body goes off at its centre, a full hit; one on the ground beside it falls off
        // with the distance, down to the edge's share at the reach.
        var direct = results.Where(r => r.Distance <= row.ColliderRadius).ToList();
        var beside = results
            .Where(r => r.Distance > row.ColliderRadius && r.Taken > 0)
            .OrderBy(r => r.Distance)
            .ToList();
        Assert.True(direct.Count >= 1 && beside.Count >= 1, text);
        Assert.All(beside, r => Assert.True(r.Taken < direct.Min(d => d.Taken), "an edge hit hurts less: " + text));
        for (var k = 1; k < beside.Count; k++)
            Assert.True(beside[k].Taken <= beside[k - 1].Taken, "farther blasts hurt less: " + text);
    }
}
