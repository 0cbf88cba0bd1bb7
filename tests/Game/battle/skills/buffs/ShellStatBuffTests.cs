/*
 * Applies buffs to a shell in flight and checks that its stats change and what removal gives back.
 * The constructor fills the shared skill tables first, then fires a shell, waits for it to appear,
 * gives it a BuffComponent and starts listening for bounce messages. Tests add options by id
 * through Add and read the shell, its health or the recorded messages. Dispose undoes the shared
 * state, which would otherwise reach the next test.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Shells;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class ShellStatBuffTests : IDisposable
{
    private const int FlightShell = 1;

    private readonly ShellsFixture _shells = new();
    private readonly Shell _shell;
    private readonly List<int> _bounceCounts = [];

    public ShellStatBuffTests()
    {
        SkillManager.Reset();
        SkillManager.SetTables(
            [
                BuffWorld.Row(1, SkillOptionFunction.shell_power_up_rate, "[150.6]"),
                BuffWorld.Row(2, SkillOptionFunction.shell_hp_max_up_fixed, "[100]"),
                BuffWorld.Row(3, SkillOptionFunction.shell_terrain_bounce, "[10000]"),
                BuffWorld.Row(4, SkillOptionFunction.shell_terrain_bounce, "[10000][7000][5000]", group: 1),
                BuffWorld.Row(5, SkillOptionFunction.shell_terrain_pass, "[1]"),
                BuffWorld.Row(6, SkillOptionFunction.shell_explosion_radius_up, "[25]"),
            ],
            []
        );
        _shells.Fire(FlightShell, 50f, 45f);
        // The shell may not exist straight after firing, so up to three ticks are allowed for it
        // to appear.
        for (var i = 0; i < 3 && _shells.OnlyShell() is null; i++)
            _shells.Tick();
        _shell = _shells.OnlyShell()!;
        _shell.AddComponent<BuffComponent>();
        GameEventManager.Instance.AddObserver<SetBulletBounceCountEnableSubject>(OnBounce);
    }

    public void Dispose()
    {
        GameEventManager.Instance.RemoveObserver<SetBulletBounceCountEnableSubject>(OnBounce);
        SkillManager.Reset();
        _shells.Dispose();
    }

    private BuffComponent Buffs => _shell.GetComponent<BuffComponent>()!;

    /// <summary>
    /// The firing unit is the caster, while the shell itself holds the buff.
    /// </summary>
    private BaseBuff? Add(int option) => Buffs.AddBuff(_shells.Unit.GUID, BuffWorld.Link(option), 1);

    /// <summary>
    /// A message that switches the display off is stored as -1, so one list shows both the counts
    /// and the order of showing and hiding.
    /// </summary>
    private void OnBounce(SetBulletBounceCountEnableSubject s) => _bounceCounts.Add(s.Active ? s.Count : -1);

    [Fact]
    public void A_rate_rises_by_the_rounded_value_and_falls_by_the_exact_one()
    {
        var before = _shell.AttackPowerRate;
        var buff = Add(1)!;
        // 150.6 is rounded to 151 when added, but removal takes off the exact 150.6, so the rate
        // ends 0.4 of a RateUnit above where it began.
        Assert.Equal(before + 151 * BaseBuff.RateUnit, _shell.AttackPowerRate, 6);

        Buffs.RemoveBuff(buff);
        Assert.Equal(before + 151 * BaseBuff.RateUnit - 150.6f * BaseBuff.RateUnit, _shell.AttackPowerRate, 6);
    }

    [Fact]
    public void Shared_hit_points_split_among_the_shells_of_the_shot_and_go_back_on_removal()
    {
        var health = _shell.GetComponent<HealthComponent>()!;
        var maximum = health.MaxHealthPoint;
        var buff = (ShellHpMaxUpFixedBuff)Add(2)!;
        // Adding the buff changes nothing yet: the 100 points are shared out only once the number
        // of shells is known. With 6 shells each gets 16, the fraction of 16.67 being dropped.
        Assert.Equal(maximum, health.MaxHealthPoint);

        buff.SetShellCount(6);
        Assert.Equal(maximum + 16, health.MaxHealthPoint);

        Buffs.RemoveBuff(buff);
        Assert.Equal(maximum, health.MaxHealthPoint);
        Assert.True(health.HealthPoint >= 1);
    }

    [Fact]
    public void A_terrain_bounce_needs_two_entries_and_tells_the_hud_its_bounces()
    {
        var rates = _shell.TerrainBounceDamageRate;
        // Option 3 has a single entry, which gives no bounce: the rate list stays the same object
        // and no message is sent.
        Add(3);
        Assert.Same(rates, _shell.TerrainBounceDamageRate);
        Assert.Empty(_bounceCounts);

        // Option 4 has three entries and gives two bounces, one fewer than its entries.
        var bounce = Add(4)!;
        Assert.Equal(2, _shell.TerrainBounceCount);
        Assert.Equal([2], _bounceCounts);
        Buffs.RemoveBuff(bounce);
        // Removal leaves a list with the single rate 1, and the message that follows hides the
        // count.
        Assert.Equal([1f], _shell.TerrainBounceDamageRate!);
        Assert.Equal([2, -1], _bounceCounts);
    }

    [Fact]
    public void Pass_and_radius_buffs_change_the_shell_while_held_and_undo_it_on_removal()
    {
        var radius = _shell.AdditionalExplosionRadius;
        var pass = Add(5)!;
        var wider = Add(6)!;
        Assert.True(_shell.IsTerrainPass);
        Assert.Equal(radius + 25, _shell.AdditionalExplosionRadius);

        Buffs.RemoveBuff(pass);
        Buffs.RemoveBuff(wider);
        Assert.False(_shell.IsTerrainPass);
        Assert.Equal(radius, _shell.AdditionalExplosionRadius);
    }
}
