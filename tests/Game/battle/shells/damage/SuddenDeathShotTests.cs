/*
 * Fires one cannon shot at an enemy unit with the sudden death multiple set to 1, 2 or 3, and
 * compares the shells fired, the blasts, the damage events and the health lost. The shot takes the
 * unit's own path: SelectSkill, aiming the cartridge, ActiveSkill, then world ticks until the
 * shells are gone. Observers are added before the shot, so no event is missed.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// Sudden death fires each shot's shell as many times as the mode's row says: every shell is a blast of its
/// own, and each blast damages a unit once.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class SuddenDeathShotTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int EnemyX = 600;

    private readonly CharacterWorld _world = new();

    public SuddenDeathShotTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose()
    {
        // ControlPanelType is static and the test replaces it. Restoring it here, rather than at
        // the end of the test, also covers a failed assertion.
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        _world.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void One_cannon_shot_makes_one_blast_a_shell_and_each_blast_damages_the_unit_once(int multiple)
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: EnemyX);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        var health = enemy.GetComponent<HealthComponent>()!;
        // The high maximum keeps the enemy far from zero, where the health lost could be less than
        // the damage reported and the last check would not add up.
        health.SetMaxHealthPoint(100000);
        GamePlayerManager.Instance.FindPlayerEntity(ClientPlayerGUID)!.AddComponent<BattlePointComponent>();
        _world.Tick(30);
        own.SetCharacterSuddenDeathMode(multiple);
        var before = health.HealthPoint;
        var hits = new List<int>();
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev =>
        {
            // Damage and its amplified part arrive separately but both come off the health, so a
            // hit is their sum.
            if (ev.GameDamageInfo is { } info && info.TargetGUID == EnemyGUID)
                hits.Add(info.Damage + info.DamageAmplify);
        });
        var blasts = 0;
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(_ => blasts++);

        // Fixed before the skill is selected, so the shot does not depend on the control type in
        // the game options.
        Character.ControlPanelType = () => GameControlType.Virtual;
        own.SelectSkill(SkillManager.FindSkillMappingId("skill_cannon"));
        var cartridge = own.GetComponent<ShellCartridgeComponent>()!;
        cartridge.Angle = 60f;
        cartridge.Direction = InstanceDirection.Right;
        cartridge.Wind = 0f;
        var from = EntityUtil.GetCollisionBody(own)!.Position + cartridge.LocalFirePoint;
        var target = CharacterWorld.Position(enemy) + new Point(0, 20);
        // The power is solved for the angle already set on the cartridge, so the angle has to be
        // assigned first.
        cartridge.Power = ShellManager.Instance.GetTargetPower(from, target, cartridge.Angle, InstanceDirection.Right);
        own.ActiveSkill();
        var shoot = (CharacterShootState)
            own.GetComponent<CharacterStateComponent>()!.GetState((int)CharacterState.Shoot)!;
        // Waits both for the expected blasts and for the last shell to go, for at most 900 ticks.
        // The 60 ticks that follow give a surplus hit time to show up in the counts.
        for (var i = 0; i < 900 && (blasts < multiple || ShellManager.Instance.Shells.Count > 0); i++)
            _world.Tick();
        _world.Tick(60);

        Assert.Equal(multiple, shoot.FireCount);
        Assert.Equal(multiple, blasts);
        // Each shell that lands on the unit takes from it once: as many hits as blasts, and no more health.
        Assert.Equal(multiple, hits.Count);
        // With a multiple of 3 and hits of 50 each, the unit must stand exactly 150 lower.
        Assert.Equal(before - hits.Sum(), health.HealthPoint);
    }
}
