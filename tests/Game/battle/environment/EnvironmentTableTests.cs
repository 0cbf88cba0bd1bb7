/*
 * Checks how EnvironmentManager turns its tables into lookups: rows grouped and numbered, wind
 * steps ordered, event rows picked by weight, and resource names queued for loading. A test writes
 * rows through SetRows, SetSteps or a loader, then queries the manager without ticking the world.
 * Where the number of random draws matters, it seeds GameRandomManager and compares the current
 * value afterwards, since an extra draw would shift the results that follow.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

[Collection(BattleCollection.Name)]
public sealed class EnvironmentTableTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EventIdsCountTheRowsOfTheirGroupAndTheTypeFollowsTheKind()
    {
        SetRows(Row("wind", 5), Row("fog", 7), Row("helicopter", 7), Row("firewall", 5), Row("cargo_plane", 5));
        var five = Manager.EnvironmentTable.FindEnvironmentInfo(5)!.EnvironmentInfoDatas;
        // Groups 5 and 7 are interleaved in the table, yet ids count within a group: firewall is
        // the fourth row but has id 1 in group 5, and helicopter has id 1 in group 7.
        Assert.Equal([0u, 1u, 2u], five.Keys);
        Assert.Equal(EnvironmentKind.firewall, five[1].InEventKind);
        Assert.Equal(
            [EnvironmentEventType.always, EnvironmentEventType.duration, EnvironmentEventType.moment_cargo_plane],
            five.Values.Select(row => row.InEventType)
        );
        var seven = Manager.EnvironmentTable.FindEnvironmentInfo(7)!.EnvironmentInfoDatas;
        Assert.Equal(EnvironmentEventType.moment_helicopter, seven[1].InEventType);
        Assert.Null(Manager.EnvironmentTable.FindEnvironmentInfo(6));
    }

    [Fact]
    public void WindStepsGoInSequenceOrderAndTheLastRepeats()
    {
        // The rows are added out of order. The index counts the sorted sequences from 0, so 0
        // gives sequence 1 and 2 gives sequence 3, while 3 and 40 lie past the end and stay on the
        // last.
        SetSteps(
            Step("g", 3, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Random, 3, 3),
            Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Random, 1, 1),
            Step("g", 2, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Random, 2, 2)
        );
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(9);
        Assert.Equal(
            [1u, 3u, 3u, 3u],
            ((uint[])[0, 2, 3, 40]).Select(i => Manager.FindEnvironmentWindInfo("g", i)!.Sequence)
        );
        // A sequence of one row is taken without a draw.
        Assert.Equal(9, random.GetCurrentRandomValue_Test());
        Assert.Null(Manager.FindEnvironmentWindInfo("missing", 0));
    }

    [Fact]
    public void ASequenceOfSeveralRowsDrawsExactlyOnce()
    {
        SetSteps(
            Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Random, 1, 1),
            Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Random, 2, 2)
        );
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(9);
        // The same draw is made by hand first and the seed then set again, so the lookup must
        // repeat both the pick and the generator state after it.
        var expected = random.GetRandom(0, 2);
        var after = random.GetCurrentRandomValue_Test();
        random.SetRandomSeed(9);
        // Row 0 has a minimum of 1 and row 1 a minimum of 2, hence the + 1.
        Assert.Equal((uint)(expected + 1), Manager.FindEnvironmentWindInfo("g", 0)!.WindChangeMin);
        Assert.Equal(after, random.GetCurrentRandomValue_Test());
    }

    /// <summary>
    /// Matching respects case, so Realtime falls to None, as does an empty word.
    /// </summary>
    [Theory]
    [InlineData("realtime", ArenaMode.RealMode)]
    [InlineData("velm", ArenaMode.CampMode)]
    [InlineData("survival_team", ArenaMode.SurvivalTeamMode)]
    [InlineData("Realtime", ArenaMode.None)]
    [InlineData("", ArenaMode.None)]
    public void ModeWordsAreExact(string word, ArenaMode mode) =>
        Assert.Equal(mode, EnvironmentModeInfo.StringToArenaMode(word));

    [Fact]
    public void AnUnknownArenaLevelGivesNoEnvironmentAndAMissingModeRowIsLogged()
    {
        SetRows(Row("wind"));
        _world.Battle.Info.ArenaLevel = 2;
        Assert.Null(Manager.GetEnvironmentInfos(EnvironmentManager.CurrentArenaLevel));
        // The level goes back to one that has rows, so the null below comes from the mode.
        _world.Battle.Info.ArenaLevel = 1;
        _world.Battle.Info.PlayArenaMode = ArenaMode.PaintMode;
        Assert.Null(Manager.FindEnvironmentInfo(0));
        Assert.True(_world.Battle.Logged(EnvironmentManager.NoModeRowLog));
    }

    [Fact]
    public void AnEventGroupGivesOneRowPerSequenceChosenByWeight()
    {
        var loader = new environment_event_table_loader();
        loader.Infos.Add(Drop("box_a", 2, 100));
        loader.Infos.Add(Drop("box_b", 1, 0));
        loader.Infos.Add(Drop("box_c", 1, 10));
        Manager.SetEnvironmentEventTable(loader);
        // In sequence 1 box_b has weight 0 and box_c has 10, so box_c wins for certain. box_a is
        // alone in sequence 2 and comes second although it was added first.
        var rows = Manager.FindEnvironmentEventInfos("drops")!;
        Assert.Equal(["box_c", "box_a"], rows.Select(row => row!.RefItemBoxId));
        // 1999 becomes 1: the division by 1000 drops the fraction instead of rounding to 2.
        Assert.Equal(1, rows[1]!.MinTime);
        Assert.Null(Manager.FindEnvironmentEventInfos("none"));

        static environment_event_table_loader.environment_event_table_data Drop(
            string box,
            int sequence,
            int percent
        ) =>
            new()
            {
                event_group_name = "drops",
                event_sequence = sequence,
                event_percent = percent,
                event_kind = "helicopter",
                event_table = box,
                event_min_time = 1999,
                event_max_time = 3000,
            };
    }

    [Fact]
    public void ThePreloadQueuesTheOverlaysAndTheTemplatesTheRowsName()
    {
        SetRows(Row("wind"), Row("firewall", prefab: "env_firewall"), Row("fog", prefab: "env_fog"));
        StageResourceLists.Clear();
        // Level 9 has no rows, so the two overlays are queued alone. The later call for level 1
        // adds the templates without repeating the overlays, and wind adds nothing as its row
        // names no prefab.
        Manager.AddPoolEnvironments(9);
        Assert.Equal(
            [EnvironmentManager.BlackoutName, EnvironmentManager.SelectZoneName],
            StageResourceLists.Get(StageResourceGroup.Environment_Pillar)
        );
        Manager.AddPoolEnvironments(1);
        Assert.Equal(
            [EnvironmentManager.BlackoutName, EnvironmentManager.SelectZoneName, "env_firewall", "env_fog"],
            StageResourceLists.Get(StageResourceGroup.Environment_Pillar)
        );
    }

    [Fact]
    public void ThePreloadQueuesThePropsOfEveryBoxADropMayBringWithoutDrawing()
    {
        // The boxes name their skills in different columns, crate by a plain id and mines inside a
        // bracketed entry, and the preload has to resolve both.
        var boxes = new itembox_table_loader();
        boxes.Infos.Add(
            new()
            {
                itembox_id = "crate",
                ref_prop_skill_id = "env_supply_drop",
                ref_skill_id = "",
            }
        );
        boxes.Infos.Add(
            new()
            {
                itembox_id = "mines",
                ref_prop_skill_id = "",
                ref_skill_id = "[skill_mine/100]",
            }
        );
        PropManager.Instance.SetItemboxTable(boxes);
        var drops = new environment_event_table_loader();
        // Two rows of one sequence: a battle takes one of them, so both are loaded.
        foreach (var box in (string[])["crate", "mines"])
            drops.Infos.Add(
                new()
                {
                    event_group_name = "drops",
                    event_sequence = 1,
                    event_percent = 50,
                    event_kind = "helicopter",
                    event_table = box,
                }
            );
        Manager.SetEnvironmentEventTable(drops);
        // The row's refId leads to the event group, whose rows name the boxes.
        SetRows(Row("helicopter", refId: "drops"));
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(4);
        Manager.AddPoolEnvironments(1);
        // An unchanged value shows that the preload made no draw, so it cannot alter the random
        // course of a seeded battle.
        Assert.Equal(4, random.GetCurrentRandomValue_Test());
        var queued = Velmorak.App.DataLoadManager.Instance.GetGameDataList(Velmorak.App.GameBundleIds.Prop);
        foreach (var skill in (string[])["env_supply_drop", "skill_mine"])
        {
            // The expected prefab is found from the skill's mapping id, then the id of the skill
            // itself, then its skin data, so the check follows the tables and not a fixed name.
            var prop = SkillManager.FindSkillInfo(SkillManager.FindSkillMappingId(skill))!.GetSkill()!;
            Assert.Contains(Velmorak.Economy.SkinManager.Instance.GetSkinPropData(0, prop.Id)!.object_prefab, queued);
        }
    }
}
