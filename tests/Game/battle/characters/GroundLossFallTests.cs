using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// A unit whose ground a blast carves away falls, and the local player's avatar with it: at once when it stood,
/// was hit by the blast or had begun to pull the sling; at the end of its fire animation when it was firing.
/// Neither ever hangs in the air without falling.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class GroundLossFallTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint EnemyPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int X = 700;
    private const int Crater = 80;
    private const int WatchTicks = 120;

    private readonly CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    public enum Before
    {
        Standing,
        Hit,
        SlingPulled,
        SlingRunning,
        Firing,
    }

    private Character ClientUnit()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID, x: X);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        unit.CreateAvatar();
        unit.SetControlTurn(true);
        return unit;
    }

    private static CharacterState State(Character unit) => unit.GetComponent<CharacterStateComponent>()!.Current;

    private static AvatarState AvatarNow(Character unit) => (AvatarState)unit.GetAvatarStateComponent()!.CurrentState;

    /// <summary>Ticks on and returns the first tick (counted from 1) on which the entity is lower than it was.</summary>
    private int FirstDrop(Character unit, Func<Entity> entity, int ticks, List<string> log)
    {
        var start = CharacterWorld.Position(entity()).y;
        for (var i = 1; i <= ticks; i++)
        {
            _world.Tick();
            log.Add(
                $"{i}: unit {State(unit)} {CharacterWorld.Position(unit)} avatar {AvatarNow(unit)} {CharacterWorld.Position(unit.GetAvatarEntity())}"
            );
            if (CharacterWorld.Position(entity()).y < start)
                return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(Before.Standing)]
    [InlineData(Before.Hit)]
    [InlineData(Before.SlingPulled)]
    [InlineData(Before.SlingRunning)]
    [InlineData(Before.Firing)]
    public void A_unit_whose_ground_is_carved_away_falls_with_its_avatar(Before before)
    {
        var unit = ClientUnit();
        _world.Tick(60);
        var top = CharacterWorld.Position(unit).y;
        var expected = 1;
        switch (before)
        {
            case Before.SlingPulled:
            case Before.SlingRunning:
                unit.SendSlingBeginCommand();
                _world.Tick();
                Assert.Equal(AvatarState.Sling, AvatarNow(unit));
                // Pulled: only the avatar aims yet. Running: the command reached the unit too.
                for (var i = 0; i < 120 && before == Before.SlingRunning && State(unit) != CharacterState.Sling; i++)
                    _world.Tick();
                if (before == Before.SlingRunning)
                    Assert.Equal(CharacterState.Sling, State(unit));
                break;
            case Before.Firing:
                CharacterWorld.Sling(unit, "skill_cannon", 0.9f, 85f);
                for (var i = 0; i < 200 && State(unit) != CharacterState.Shoot; i++)
                    _world.Tick();
                Assert.Equal(CharacterState.Shoot, State(unit));
                // The fire animation ends first: the settle rule then finds no ground and lets the unit fall.
                expected = 30;
                break;
        }

        TerrainEntityManager.Instance.ExplosionTerrain(X, top, Crater, Crater, 0f, TerrainStampType.circle, "NONE", 0);
        if (before == Before.Hit)
            unit.PlayDamageHitDirection(null);
        CharacterManager.Instance.OnExplosionEvent();

        var log = new List<string>();
        var unitDrop = FirstDrop(unit, () => unit, expected, log);
        Assert.True(unitDrop > 0, "the unit hangs:\n" + string.Join("\n", log));
        Assert.Equal(CharacterState.Falling, State(unit));
        Assert.Equal(AvatarState.Falling, AvatarNow(unit));
        Assert.Equal(CharacterWorld.Position(unit), CharacterWorld.Position(unit.GetAvatarEntity()));

        _world.Tick(WatchTicks);
        var at = CharacterWorld.Position(unit);
        Assert.True(at.y < top - Crater / 4, $"the unit stands in the crater, at {at}");
        Assert.True(unit.IsStandOnTerrain() && unit.IsAvatarStandOnTerrain());
        Assert.Equal(at, CharacterWorld.Position(unit.GetAvatarEntity()));
    }

    // A cannon shell of an enemy lands on and beside the unit, while it stands and while its player pulls the
    // sling: on every tick after the blast the unit and its avatar each stand or fall.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shell_that_blows_the_ground_away_leaves_no_unit_hanging(bool pulling)
    {
        var hangs = new List<string>();
        foreach (var offset in new[] { -32, -20, -8, 0, 8, 20, 32 })
        {
            _world.Restart();
            var unit = ClientUnit();
            _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
            var enemy = _world.Unit(EnemyGUID, CharacterWorld.BoltId, EnemyPlayerGUID, x: 300);
            _world.Tick(30);
            var blasts = 0;
            GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(_ => blasts++);
            var target = new Point(X + offset, CharacterWorld.RollingGround.Height(X + offset));
            var from =
                EntityUtil.GetCollisionBody(enemy)!.Position
                + enemy.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
            var power = ShellManager.Instance.GetTargetPower(from, target, 60f, InstanceDirection.Right);
            CharacterWorld.Sling(enemy, "skill_cannon", power, 60f);
            if (pulling)
            {
                unit.SendSlingBeginCommand();
                Assert.Equal((int)AvatarState.Sling, unit.GetAvatarNextState());
            }
            for (var i = 0; i < 400 && blasts == 0; i++)
                _world.Tick();
            Assert.Equal(1, blasts);
            // The tick that shows the blast carves the ground; the units' checks run from the next one.
            _world.Tick();
            for (var i = 0; i < WatchTicks; i++)
            {
                _world.Tick();
                var unitOk = unit.IsStandOnTerrain() || State(unit) == CharacterState.Falling;
                var avatarOk = unit.IsAvatarStandOnTerrain() || AvatarNow(unit) == AvatarState.Falling;
                if (unitOk && avatarOk)
                    continue;
                hangs.Add(
                    $"offset {offset} tick {i}: unit {State(unit)} {CharacterWorld.Position(unit)}, avatar {AvatarNow(unit)} {CharacterWorld.Position(unit.GetAvatarEntity())}"
                );
                break;
            }
        }
        Assert.Empty(hangs);
    }

    // The avatar is made when this client first moves or aims the unit: made while the unit falls into a fresh
    // crater, it falls with it instead of staying where the unit was.
    [Fact]
    public void An_avatar_made_while_the_unit_falls_falls_with_it()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID, x: X);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        _world.Tick(60);
        var top = CharacterWorld.Position(unit).y;
        TerrainEntityManager.Instance.ExplosionTerrain(X, top, Crater, Crater, 0f, TerrainStampType.circle, "NONE", 0);
        CharacterManager.Instance.OnExplosionEvent();
        _world.Tick(5);
        Assert.Equal(CharacterState.Falling, State(unit));

        unit.CreateAvatar();
        var log = new List<string>();
        Assert.True(
            FirstDrop(unit, () => unit.GetAvatarEntity()!, 2, log) > 0,
            "the avatar hangs:\n" + string.Join("\n", log)
        );
        _world.Tick(WatchTicks);
        Assert.True(unit.IsStandOnTerrain() && unit.IsAvatarStandOnTerrain());
        Assert.Equal(CharacterWorld.Position(unit), CharacterWorld.Position(unit.GetAvatarEntity()));
    }
}
