/*
 * Registers a shell row of its own, fires it as a volley at one unit and checks how the damage
 * falls from hit to hit. AddShellRow has to run before the shot, because the cartridge refers to
 * the row by VolleyId. AimAt fills the cartridge, FireShellEntity launches the volley, and
 * observers collect the hits, the blasts and the totals. SetFiring opens and closes the volley
 * around the launch, and the world then ticks until the fire event has been processed.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.Game.Tests.Shells;
using VX.Table;

namespace Velmorak.Game.Tests.Aim;

/// <summary>A volley that lands all its shells on one unit: each repeated hit keeps 0.95 of the one before.</summary>
[Collection(BattleCollection.Name)]
public sealed class VolleyDamageTests : IDisposable
{
    /// <summary>
    /// One number serves as the row's id, the weapon's table id and the skill's id, so the three
    /// must stay equal.
    /// </summary>
    private const int VolleyId = 70;
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int EnemyX = 600;

    private readonly CharacterWorld _world = new();

    public VolleyDamageTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Six_shells_of_a_three_by_two_volley_lose_five_percent_per_overlap_and_show_one_total()
    {
        var row = ShellsFixture.Row(VolleyId, FlightType.parabola);
        row.cartridge_type = 3;
        // Three shells a round over two rounds make the six blasts expected below.
        row.offset_multiple_count = 3;
        row.offset_repeat_count = 2;
        row.offset_multiple = 0;
        // Both rounds leave together, so that every shell finds the unit where the first one did.
        row.offset_repeat_delay = 0f;
        AddShellRow(row);
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: EnemyX);
        // Room for six hits without the unit dying, which could cut the series short.
        enemy.GetComponent<HealthComponent>()!.SetMaxHealthPoint(100000);
        GamePlayerManager.Instance.FindPlayerEntity(ClientPlayerGUID)!.AddComponent<BattlePointComponent>();
        _world.Tick(30);
        var hits = new List<int>();
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev =>
        {
            if (ev.GameDamageInfo is { } info && info.TargetGUID == EnemyGUID)
                hits.Add(info.Damage + info.DamageAmplify);
        });
        var blasts = 0;
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(_ => blasts++);
        var totals = new List<int>();
        GameEventManager.Instance.AddObserver<SetTotalDamageSubject>(ev => totals.Add(ev.TotalDamage));

        var fireEnd = own.GetComponent<FireEndEventComponent>()!;
        fireEnd.SetFiring(true, VolleyId);
        AimAt(own, CharacterWorld.Position(enemy) + new Point(0, 20));
        ShellManager.Instance.FireShellEntity(own.GUID);
        _world.Tick();
        fireEnd.SetFiring(false, VolleyId);
        // Goes on while the volley is still being processed or fewer than six hits have come in.
        // If some shells miss, the loop runs to its limit of 600 ticks and the checks below
        // decide.
        for (var i = 0; i < 600 && (fireEnd.IsProcessEvent || hits.Count < 6); i++)
            _world.Tick();
        _world.Tick(90);

        // Every shell goes off; each blast that reaches the unit keeps 0.95 of the one before it.
        Assert.Equal(6, blasts);
        // Fewer than six hits are accepted, but three are needed so that the loop below compares
        // at least two repeated hits.
        Assert.True(hits.Count >= 3, "the volley lands on the unit");
        // Each hit is compared with the first, not with its neighbour, so rounding does not build
        // up; one point either way is allowed.
        for (var k = 1; k < hits.Count; k++)
            Assert.InRange(hits[k], Keep(hits[0], k) - 1, Keep(hits[0], k) + 1);
        // A list with a single entry is expected: the volley reports one total, equal to the sum
        // of the hits.
        Assert.Equal([hits.Sum()], totals);
    }

    /// <summary>
    /// Applies the overlap rate once for each earlier hit and rounds only at the end. At a rate of
    /// 0.95, a first hit of 100 gives 95 after one overlap, 90 after two (90.25) and 86 after three
    /// (85.74).
    /// </summary>
    private static int Keep(int first, int overlaps)
    {
        var rate = 1f;
        for (var i = 0; i < overlaps; i++)
            rate *= CharacterManager.HitOverlapDamageRate;
        return (int)MathF.Round(first * rate);
    }

    private static void AimAt(Character unit, Point target)
    {
        var cartridge = unit.GetComponent<ShellCartridgeComponent>()!;
        cartridge.WeaponTableId = VolleyId;
        cartridge.WeaponLevel = 1;
        cartridge.ShellSkill = new Skill { Id = VolleyId, SkillTableId = VolleyId };
        cartridge.Angle = 60f;
        cartridge.Direction = InstanceDirection.Right;
        // GetTargetPower is given no wind, so the wind must be zero for the shells to land where
        // the power was solved for.
        cartridge.Wind = 0f;
        var from = EntityUtil.GetCollisionBody(unit)!.Position + cartridge.LocalFirePoint;
        cartridge.Power = ShellManager.Instance.GetTargetPower(from, target, cartridge.Angle, InstanceDirection.Right);
    }

    /// <summary>
    /// The row is registered twice, as the raw table and as a ShellInfo in the manager's list, so
    /// that either lookup finds it.
    /// </summary>
    private static void AddShellRow(shell_table_loader.shell_table_data row)
    {
        var loader = new shell_table_loader();
        loader.Infos.Add(row);
        ShellManager.Instance.SetShellControlTable(loader);
        ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(row));
    }
}
