/*
 * Drives the battle point components of both players in a started single game and checks the
 * points, counters, logs, highlight and play report they lead to. The constructor starts the
 * battle and finds the two components, an enemy unit and a shell skill; the tests then report
 * kills, hits, fires and shield blocks straight to the components instead of fighting. Expected
 * points are read from the battle point table. The components add up what they are told, so the
 * order of calls within a test matters, while xUnit builds a new instance, and with it a new
 * world, for each test case.
 */
using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class BattlePointTests : IDisposable
{
    private readonly SessionWorld _world = new();
    private readonly BattlePointComponent _mine;
    private readonly BattlePointComponent _theirs;
    /// <summary>
    /// A unit that the client does not control; it is the usual victim in the tests.
    /// </summary>
    private readonly uint _enemyUnit;
    private readonly int _shellSkill;

    public BattlePointTests()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var players = GamePlayerManager.Instance;
        // One component per player. The two Single calls below also demand exactly one client and
        // exactly one opponent, and throw if the opening gives anything else.
        var points = players
            .GetPlayers()!
            .Select(guid => EntityUtil.GetBattlePointComponentByAll(players.FindPlayerEntity(guid)))
            .ToList();
        _mine = (BattlePointComponent)points.Single(p => ((BattlePointComponent)p!).IsClient)!;
        _theirs = (BattlePointComponent)points.Single(p => !((BattlePointComponent)p!).IsClient)!;
        _enemyUnit = CharacterManager
            .Instance.Characters.First(c => !CharacterManager.Instance.IsClientControlCharacter(c.GUID))
            .GUID;
        _shellSkill = SkillManager.SkillTableData.SkillInfos.Values.First(s => s.Type == Skill.SkillType.shell).SkillId;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rounds the table's score down to whole points, so a test compares with the current table and
    /// not with fixed numbers.
    /// </summary>
    private static int Points(BattlePointID id) =>
        PlatformMath.FloorToInt(BattlePointTables.Points.FindBattlePointInfo(id)!.PointScore);

    // Damage of the shell skill from the front to a unit of the given side, outside any fire's hit count.
    private void Hit(BattlePointComponent by, uint target, int damage, TeamSector side, int commandKey) =>
        by.AddUnitDamage(
            target,
            EntityGuid.None,
            damage,
            _shellSkill,
            side,
            ExplosionDirection.Front,
            commandKey,
            false
        );

    [Fact]
    public void Kill_streaks_score_by_the_count_of_kills_and_a_fall_first_scores_the_fall()
    {
        // The first kill is a fall and scores bunge_kill, yet it still counts in the streak, so
        // the second scores double_kill. From the fourth kill on the score stays at
        // slaughter_kill.
        BattlePointID[] expected =
        [
            BattlePointID.bunge_kill,
            BattlePointID.double_kill,
            BattlePointID.triple_kill,
            BattlePointID.slaughter_kill,
            BattlePointID.slaughter_kill,
            BattlePointID.slaughter_kill,
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            // The total keeps growing, so each kill is judged by its difference from the total
            // just before it.
            var before = _mine.BattlePoint;
            _mine.KillUnit(_enemyUnit, _shellSkill, TeamSector.B, isFallingKill: i == 0, commandKey: 7);
            Assert.Equal(Points(expected[i]), _mine.BattlePoint - before);
        }
        Assert.Equal(6, _mine.KillCount);
        Assert.Equal(6, _mine.CommandEventInfos[7].Kill);

        // Side B is the one _mine scores against. Reported to _theirs with the same victim side,
        // the kill brings neither points nor a count.
        _theirs.KillUnit(_enemyUnit, _shellSkill, TeamSector.B, isFallingKill: false, commandKey: 8);
        Assert.Equal(0, _theirs.BattlePoint);
        Assert.Equal(0, _theirs.KillCount);
    }

    [Theory]
    [InlineData(false, BattlePointID.single_kill)]
    [InlineData(true, BattlePointID.bunge_kill)]
    public void A_first_kill_that_no_skill_log_counts_scores_as_a_first_kill_not_the_top_streak(
        bool isFallingKill,
        BattlePointID expected
    )
    {
        // NoSkill keeps the kill out of KillCount, so the streak is scored at a count of 0. That
        // must give the first kill's score, or the fall's, and not drop through to the top streak.
        _mine.KillUnit(_enemyUnit, BattlePointComponent.NoSkill, TeamSector.B, isFallingKill, commandKey: 9);

        Assert.Equal(0, _mine.KillCount);
        Assert.Equal(Points(expected), _mine.BattlePoint);
        // Guards the test itself: if the table gave both kinds the same score, the check above
        // could not tell them apart.
        Assert.NotEqual(Points(BattlePointID.slaughter_kill), Points(expected));
        // The command's own record counts the kill even though the player's KillCount does not.
        Assert.Equal(1, _mine.CommandEventInfos[9].Kill);
    }

    [Fact]
    public void Damage_scores_its_rate_rounded_down_and_the_best_command_of_the_top_scorer_is_the_highlight()
    {
        // Each hit is rounded down by itself, not their sum. At a rate of 0.012, for instance, 150
        // and 400 would give 1 + 4 = 5 points, while 550 at once would give 6.
        var rate = BattlePointTables.Points.FindBattlePointInfo(BattlePointID.damage)!.PointScore;
        Hit(_mine, _enemyUnit, 150, TeamSector.B, 3);
        Hit(_mine, _enemyUnit, 400, TeamSector.B, 5);
        // Damage to the player's own team is the largest here on purpose: if it counted, it would
        // change the points, the total of 550 and the highlight. It does not even open a record
        // for command 6.
        Hit(_mine, _enemyUnit, 999, _mine.Team, 6);
        Hit(_theirs, _enemyUnit, 100, TeamSector.A, 9);

        Assert.Equal(PlatformMath.FloorToInt(150 * rate) + PlatformMath.FloorToInt(400 * rate), _mine.BattlePoint);
        Assert.Equal(550, _mine.TotalDamage);
        Assert.False(_mine.CommandEventInfos.ContainsKey(6));
        // _mine leads with 550 damage against 100, and its command 5 with 400 beats command 3 with
        // 150.
        Assert.Equal(5, BattlePointRanking.GetHighlightCommandEventKey());
    }

    /// <summary>
    /// The highlight shows a shot that landed: points a player earned without a hit (a skill's use) rank the
    /// player first but give no shot, and a command that hit nothing is never the best shot.
    /// </summary>
    [Fact]
    public void The_highlight_is_a_landed_shot_of_the_top_scorer_never_a_miss()
    {
        // The other player leads on a skill's use alone, with a command on record that hit nothing.
        _theirs.AddBattlePoint(BattlePointID.use_skill, EntityGuid.None, 500, 11, false);
        // Makes sure that the miss is on record, so that the ranking has to reject it rather than
        // merely not find it.
        Assert.True(_theirs.CommandEventInfos.ContainsKey(11));
        Hit(_mine, _enemyUnit, 150, TeamSector.B, 3);
        Assert.True(_theirs.BattlePoint > _mine.BattlePoint);
        // The leader has no landed shot, and the ranking does not fall back to the second player's
        // command 3.
        Assert.Equal(BattlePointRanking.NoCommand, BattlePointRanking.GetHighlightCommandEventKey());

        // Once the leader lands a shot, that shot is the highlight, however the miss scored.
        Hit(_theirs, CharacterManager.Instance.Characters.First(c => c.GUID != _enemyUnit).GUID, 10, TeamSector.A, 12);
        // Ten damage is enough: _theirs still leads, so its only landed shot wins over its own
        // miss 11 and over the 150 damage of _mine.
        Assert.Equal(12, BattlePointRanking.GetHighlightCommandEventKey());
    }

    /// <summary>
    /// Every client of the battle keeps the same points, and each chooses the highlight as every other: equal
    /// leaders go by the players' order of the opening and equal shots by their order of scoring, never by whose
    /// screen it is.
    /// </summary>
    [Fact]
    public void Equal_scores_choose_the_same_shot_for_every_viewer()
    {
        var ownUnit = CharacterManager.Instance.Characters.First(c => c.GUID != _enemyUnit).GUID;
        // The higher key is scored first for both players, 21 before 20 and 31 before 30. A choice
        // by lowest key would therefore give 20 or 30 and fail.
        Hit(_theirs, ownUnit, 200, TeamSector.A, 21);
        Hit(_mine, _enemyUnit, 200, TeamSector.B, 31);
        Hit(_mine, _enemyUnit, 200, TeamSector.B, 30);
        Hit(_theirs, ownUnit, 200, TeamSector.A, 20);
        Assert.Equal(_mine.BattlePoint, _theirs.BattlePoint);

        var players = GamePlayerManager.Instance.GetPlayers()!;
        var firstPlayer = EntityUtil.GetBattlePointComponentByAll(
            GamePlayerManager.Instance.FindPlayerEntity(players[0])
        );
        // The order of GetPlayers decides between the equal leaders, so the expected key is worked
        // out from it and not fixed.
        var expected = firstPlayer == _mine ? 31 : 21;
        Assert.Equal(expected, BattlePointRanking.GetHighlightCommandEventKey());
        // The other player's screen: its own points drive the display, and the choice stays.
        (_mine.IsClient, _theirs.IsClient) = (false, true);
        Assert.Equal(expected, BattlePointRanking.GetHighlightCommandEventKey());
    }

    /// <summary>
    /// The opening alone puts no landed shot on record, so the ranking answers with NoCommand.
    /// </summary>
    [Fact]
    public void A_game_without_points_has_no_highlight() =>
        Assert.Equal(BattlePointRanking.NoCommand, BattlePointRanking.GetHighlightCommandEventKey());

    [Fact]
    public void Hit_combinations_of_one_shot_are_scored_once_at_its_end()
    {
        const uint shell = 900;
        const uint other = 901;
        _mine.StartFire(_shellSkill, 4);
        _mine.AddFireHitInfo(1, shell, 0);
        _mine.AddFireHitInfo(1, other, 5);
        // Two hits of the same shell on the same unit, with zero damage so that no damage points
        // mix in. The last argument is true here, unlike in Hit, so that they enter the fire's hit
        // count.
        _mine.AddUnitDamage(_enemyUnit, shell, 0, _shellSkill, TeamSector.B, ExplosionDirection.Front, 4, true);
        _mine.AddUnitDamage(_enemyUnit, shell, 0, _shellSkill, TeamSector.B, ExplosionDirection.Front, 4, true);
        // Taken after both hits, so the difference holds only what EndFire adds.
        var before = _mine.BattlePoint;
        _mine.EndFire(_shellSkill);

        Assert.Equal(Points(BattlePointID.double_hit), _mine.BattlePoint - before);
        Assert.False(_mine.IsFire);
        // The other shell belongs to the fire but never damaged the unit, so it has no overlap
        // with it.
        Assert.Equal(0, _mine.GetCharacterHitOverlapCount(other, _enemyUnit));
    }

    [Fact]
    public void A_shell_skill_counts_its_fires_and_hits_and_keeps_each_shells_nearest_hit()
    {
        const uint shell = 910;
        _mine.StartFire(_shellSkill, 1);
        _mine.AddFireHitInfo(1, shell, 0);
        _mine.AddShellSkillLogItem(_shellSkill, shell, 2, -3, 640);
        // The enemy distances 40 and 25 leave 25 as the nearest. The 5 is nearer still but
        // measured to the player's own team, so it must not replace it.
        _mine.AddExplosionDistance(_shellSkill, shell, 40, TeamSector.B, 1);
        _mine.AddExplosionDistance(_shellSkill, shell, 25, TeamSector.B, 1);
        _mine.AddExplosionDistance(_shellSkill, shell, 5, _mine.Team, 1);
        _mine.AddUnitDamage(_enemyUnit, shell, 30, _shellSkill, TeamSector.B, ExplosionDirection.Rear, 1, true);
        _mine.EndFire(_shellSkill);
        // A second fire without a hit: it raises FireCount to 2 and leaves AccuracyCount and
        // FireHitCount at 1.
        _mine.StartFire(_shellSkill, 2);
        _mine.EndFire(_shellSkill);

        var log = _mine.ShellSkillDataLogs[_shellSkill];
        var item = log.GetItemValue(shell)!;
        Assert.Equal((2, 1, 1), (_mine.FireCount, _mine.AccuracyCount, log.FireHitCount));
        // Wind -3 and flight 640 come from the shell's log item; the hit flag and the range come
        // from the later reports on the same shell.
        Assert.Equal((true, 25, -3, 640), (item.IsHit, item.HitRange, item.Wind, item.FlyDistance));
        Assert.Equal(30, log.Damages[(int)ExplosionDirection.Rear]);
        Assert.Equal(2, log.SkillLevel);
    }

    [Fact]
    public void The_play_report_lists_only_the_players_who_used_a_skill_with_their_shells()
    {
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        // Taken from the unit's own slots, so its type depends on the unit; the check near the end
        // branches on it.
        var skill = unit.GetComponent<SkillComponent>()!.GetSkillSlotList().First(s => s.IsCharacterSkillWithHide).Id;
        _mine.StartFire(skill, 1);
        _mine.AddShellSkillLogItem(skill, 920, 1, 2, 300);
        _mine.EndFire(skill);

        var report = GamePlayLog.GetGamePlayLogByPlayerEntity();

        // Only _mine has fired, so the opponent must be missing from the report.
        var record = Assert.Single(report)!.AsObject();
        Assert.Equal(0, (long)record["uid"]!);
        var skills = record["skills"]!.AsArray();
        var entry = Assert.Single(skills)!.AsObject();
        Assert.Equal(skill, (int)entry["skillId"]!);
        Assert.Equal(1, (int)entry["eachTotal"]!);
        // A shell that hit nothing is listed under misses with its flight of 300; a skill of
        // another type has no shells to list, and its hit_top stays 0.
        if (SkillManager.FindSkillInfo(skill)!.Type == Skill.SkillType.shell)
            Assert.Equal(300, (int)entry["misses"]!.AsArray()[0]!["flyDistance"]!);
        else
            Assert.Equal(0, (int)entry["hit_top"]!);
        Assert.Empty(record["items"]!.AsArray());
    }

    [Fact]
    public void Uses_are_numbered_per_skill_and_only_the_units_item_slots_count_as_item_uses()
    {
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var skills = unit.GetComponent<SkillComponent>()!;
        var own = skills.GetSkillSlotList().First(s => s.IsCharacterSkillWithHide).Id;
        // An option skill that the unit has in no slot yet, so the item slot added below is its
        // only one and its uses count as item uses.
        var item = SkillManager
            .SkillTableData.SkillInfos.Values.First(s =>
                s.Type == Skill.SkillType.option && skills.FindSkillSlot(s.SkillId) is null
            )
            .SkillId;
        skills.AddSkill(
            new SkillSlotParam
            {
                Id = item,
                Level = 1,
                Category = SkillCategory.Item,
                SlotNumber = 0,
                RemainCount = 2,
            }
        );
        Assert.Equal((0, 0), (_mine.GetSkilLogItemCount(item), _mine.ItemUseCount));

        // The executed command logs the use; the numbering continues from the uses logged before.
        unit.ReceiveInstantEndCommand(
            new InstantEndCommandEvent
            {
                EntityGUID = unit.GUID,
                SelectedSkill = item,
                SelectedMultiSkill = SkillManager.InvalidSkillId,
            }
        );
        // The command logged use 0, so the count is now 1 and becomes the key of this second use.
        // Reading the count first keeps the keys at 0 and 1 without a clash.
        _mine.AddSkillLogItem(item, (uint)_mine.GetSkilLogItemCount(item), 2);
        _mine.AddSkillLogItem(own, (uint)_mine.GetSkilLogItemCount(own), 1);

        // The use of the unit's own skill was logged too but leaves ItemUseCount at 2, because its
        // slot is not an item slot.
        Assert.Equal((2, 2), (_mine.GetSkilLogItemCount(item), _mine.ItemUseCount));
        Assert.Equal(2, _mine.SkillDataLogs[item].SkillLevel);
        Assert.Equal([0u, 1u], _mine.SkillDataLogs[item].Items.Keys);
        // A skill that was never logged gives 0.
        Assert.Equal(0, _mine.GetSkilLogItemCount(BattlePointComponent.NoSkill));
    }

    [Fact]
    public void Shields_count_the_blocks_that_took_damage_and_sum_what_they_absorbed()
    {
        var shield = SkillManager.SkillTableData.SkillInfos.Values.First(s => s.Type == Skill.SkillType.shield).SkillId;
        Assert.Equal((0, 0), (_mine.TotalDefenceCount, _mine.TotalDefenceDamage));

        // Blocks of 40 and 15 make a count of 2 and a sum of 55. The block that absorbed 0 is not
        // counted, and the 99 is ignored because its skill is not a shield.
        _mine.DefenceShield(shield, 40);
        _mine.DefenceShield(shield, 0);
        _mine.DefenceShield(shield, 15);
        _mine.DefenceShield(_shellSkill, 99);

        Assert.Equal((2, 55), (_mine.TotalDefenceCount, _mine.TotalDefenceDamage));
    }

    [Fact]
    public void A_shells_wind_and_flight_land_on_its_own_line_whichever_report_comes_first()
    {
        const uint shell = 930;
        // Wind and flight arrive before the use is logged. The three calls must meet on one line,
        // found by the shell's key, and the last must not wipe what the first two stored.
        _mine.AddShellWind(_shellSkill, shell, 4);
        _mine.AddWeaponFlyingDistance(_shellSkill, shell, 512);
        _mine.AddSkillLogItem(_shellSkill, shell, 3);

        var item = _mine.ShellSkillDataLogs[_shellSkill].GetItemValue(shell)!;
        Assert.Equal((4, 512, false), (item.Wind, item.FlyDistance, item.IsHit));
        Assert.Equal(GameModeManager.Instance.GetCurrentGlobalTurn(), item.GameSet);
        // Only the logged use counts; the wind and flight reports do not raise UseCount.
        Assert.Equal(1, _mine.SkillDataLogs[_shellSkill].UseCount);
        Assert.False(_mine.AddAssist(_enemyUnit));
    }
}
