using Velmorak.Competition;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Card;
using VX.Table;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The arena screen: the track's points and bar, the information popup a point opens, and the cards that
/// unlock at an arena.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ArenaScreenTests
{
    private static readonly int[] NinePoints = [0, 250, 500, 750, 1000, 1250, 1500, 1750, 2000];

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(125, 0.0625f)]
    [InlineData(875, 0.4375f)]
    [InlineData(1000, 0.5f)]
    [InlineData(2000, 1f)]
    // Past the last point the bar stays full rather than falling back.
    [InlineData(2400, 1f)]
    [InlineData(-5, 0f)]
    public void The_bar_gives_every_gap_between_points_an_even_share(int score, float expected) =>
        Assert.Equal(expected, UIArena_Mission.ProgressOf(NinePoints, score), 4);

    [Fact]
    public void A_track_of_one_point_or_of_points_on_one_score_stays_finite()
    {
        Assert.Equal(1f, UIArena_Mission.ProgressOf([0], 0));
        Assert.Equal(1f, UIArena_Mission.ProgressOf([0], 500));
        // Three points between two arena starts two apart all lie on the next start.
        var value = UIArena_Mission.ProgressOf([0, 2, 2, 2, 2], 1);
        Assert.True(float.IsFinite(value) && value is >= 0 and <= 1, value.ToString());
    }

    private static CardInfo Card(
        int id,
        string unit,
        int grade = 0,
        CardType type = CardType.Character,
        int union = 1,
        int rarity = 0
    ) =>
        new(
            new card_table_loader.card_table_data
            {
                attr_idx = id,
                type = (int)type,
                grade = grade,
                union_type = union,
                rarity = rarity,
                portrait_name = unit,
            }
        );

    [Fact]
    public void An_upgrade_chain_lists_its_lowest_grade_and_units_come_before_items_by_rarity()
    {
        // A unit's grades need not stand together: the second grades of a level follow all its first ones.
        CardInfo[] level =
        [
            Card(1, "bolt"),
            Card(2, "mossy"),
            Card(13, "boing"),
            Card(101, "bolt", grade: 1),
            Card(102, "mossy", grade: 1),
            Card(113, "boing", grade: 1),
        ];
        Assert.Equal([1, 2, 13], UIArena_RewardInfo_UnlockCards.ChainStarts(level).Select(c => c.Id));

        // A chain whose start unions with nothing is left out whole, its higher grades too; a lone card is listed.
        CardInfo[] unions = [Card(4010, "a", union: 0), Card(4011, "a", grade: 1), Card(5010, "b")];
        Assert.Equal([5010], UIArena_RewardInfo_UnlockCards.ChainStarts(unions).Select(c => c.Id));

        // An item and a unit of one picture are two chains.
        CardInfo[] kinds = [Card(10011, "x", type: CardType.Item), Card(11, "x")];
        Assert.Equal([10011, 11], UIArena_RewardInfo_UnlockCards.ChainStarts(kinds).Select(c => c.Id));

        List<CardInfo> mixed =
        [
            Card(7010, "i", type: CardType.Item, rarity: 0),
            Card(6010, "a", rarity: 3),
            Card(6020, "b", rarity: 1),
            Card(6030, "c", rarity: 2),
            Card(6040, "d", rarity: 1),
        ];
        Assert.Equal(
            [6020, 6040, 6030, 6010, 7010],
            UIArena_RewardInfo_UnlockCards.SortChainStarts(mixed).Select(c => c.Id)
        );
    }

    [Theory]
    [InlineData(1, "diorama_01")]
    [InlineData(9, "diorama_09")]
    [InlineData(11, "diorama_11")]
    [InlineData(13, "diorama_12")]
    public void Each_arena_has_its_diorama_and_those_past_the_twelfth_the_twelfths(int level, string sprite) =>
        Assert.Equal(sprite, UIArena_Item.DioramaSprite(level));

    [Fact]
    public void A_map_list_that_is_no_JSON_array_names_no_maps()
    {
        var maps = ArenaManager.TableData.ReadMaps(
            """[{"mapId":"map_meadow","ratio":"30"},{"mapId":"map_tundra","ratio":"70"}]"""
        );
        Assert.Equal(["map_meadow", "map_tundra"], maps.Select(m => m.mapId));
        Assert.Equal("70", maps[1].ratio);
        foreach (var text in new[] { "", "{}", "[not json", "null" })
            Assert.Empty(ArenaManager.TableData.ReadMaps(text));
    }

    [Fact]
    public async Task The_lobby_mark_opens_the_track_at_the_best_score_and_a_point_opens_its_arena()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var arenas = ArenaManager.Instance;
        var levels = arenas.GetArenaCountMax();
        Assert.True(levels > 1);
        // Every arena has its free reward row, its coins within their range.
        for (var level = 1; level <= levels; level++)
            Assert.True(
                arenas.Table.GetArenaRewardData(level) is { Cring_Min: > 0 } free && free.Cring_Max >= free.Cring_Min,
                $"arena {level}"
            );
        Assert.Null(arenas.Table.GetArenaRewardData(levels + 1));

        // A best real-time score in the second arena, as a battle's result would have left it.
        var second = arenas.Table.GetArenaInfo(2)!;
        var score = second.ArenaDetails[(int)ArenaMode.RealMode].ScoreLimit - 5;
        LobbyWorld.Players.GetHeadCharcter()!.score_realtime = score;

        LobbyWorld.Root.UILobbyBottomMenuBar!.ModeChanger!.Mark.OnClickOpenArenaInfo();
        world.Run(1);
        var screen = UIArena.Instance!;
        Assert.True(screen.IsOpen(false));
        // A track for each lobby card that names an arena, and for no other mode.
        Assert.Equal(
            LobbyWorld
                .Root.UITournament!.ModeSelect!.Items.Select(i => i.Mode)
                .Where(Velmorak.Battle.GameModeSettings.KeepsLadder)
                .Order(),
            screen.SceneObject.GetBehavioursInChildren<UIArena_Mission>(true).Select(t => t.Mode).Order()
        );
        var track = screen.SceneObject.GetBehaviourInChildren<UIArena_Mission>()!;
        Assert.Equal(ArenaMode.RealMode, track.Mode);
        Assert.Equal(score, track.Score);
        Assert.Equal(GameStrings.Get(second.ArenaName), track.LevelNameText);

        // One point at each arena's start, three between: the arenas at every fourth point.
        Assert.Equal(4 * levels - 3, track.Points.Count);
        for (var level = 1; level <= levels; level++)
        {
            var point = track.Points[4 * (level - 1)];
            Assert.True(point.IsArena);
            Assert.Equal(level, point.Level);
            Assert.Equal(UIArena_Mission.ArenaData.StartScore(ArenaMode.RealMode, level), point.Score);
        }
        Assert.Equal(track.Points.Values.Select(p => p.Score).Order(), track.Points.Values.Select(p => p.Score));
        // The track springs to the best score: in view, neither button shows.
        world.Run(2);
        Assert.Equal(-track.CenterPositionX, track.ViewCentre, 1f);
        Assert.Equal(track.GetProgressValue(score) * (track.Points.Count - 1) * 450, track.ViewCentre, 1f);
        Assert.False(track.LeftShown || track.RightShown, $"{track.PanelPosition} {track.ViewCentre}");

        // The "?" bubble stands over the track: its panel draws after the points' pictures, shields and stars.
        track.OnclickBtnHelp();
        world.Run(0.2);
        var bubble = track.SceneObject.FindChild("TrackHelp")!.GetBehaviour<UISprite>()!;
        Assert.True(bubble.SceneObject.ActiveInHierarchy);
        var pictures = track
            .SceneObject.GetBehaviourInChildren<UIArena_Item>()!
            .SceneObject.GetBehavioursInChildren<UISprite>();
        Assert.All(pictures, p => Assert.True(bubble.Panel!.Depth > p.Panel!.Depth, p.SceneObject.Name));
        track.OnClickCloseHelp();

        // The point widgets are a few, filled as the track scrolls.
        var items = track.SceneObject.GetBehavioursInChildren<UIArena_Item>().Where(i => i.Data is not null).ToList();
        Assert.InRange(items.Count, 1, 7);
        var shown = items.First(i => i.Data!.IsArena);
        Assert.True(shown.ArenaShown);
        Assert.False(shown.RewardShown);
        Assert.Equal(UIArena_Item.DioramaSprite(shown.Data!.Level), shown.DioramaName);

        // Each point's button opens its own arena: an arena's start that arena, a score on the way the one it
        // leads to, so the button past the first arena's start does not show the first arena again.
        foreach (var point in track.Points.Values)
        {
            UIArenaInfo.Instance!.Open(point.Mode, UIArena_Item.InfoScore(point));
            Assert.Equal(point.Level, UIArenaInfo.Instance!.ArenaLevel);
        }
        var between = items.First(i => i.Data is { IsArena: false });
        between.OnClickBtnArenaInfo();
        world.Run(1);
        Assert.Equal(between.Data!.Level, UIArenaInfo.Instance!.ArenaLevel);
        Assert.Equal(
            GameStrings.Get(arenas.Table.GetArenaInfo(between.Data.Level)!.ArenaName),
            UIArenaInfo.Instance!.NameText
        );

        // The second arena's point opens its information: its names, cubes, coins and cards.
        UIArenaInfo.Instance!.Open(ArenaMode.RealMode, UIArena_Mission.ArenaData.StartScore(ArenaMode.RealMode, 2));
        world.Run(1);
        var info = UIArenaInfo.Instance!;
        Assert.Equal(2, info.ArenaLevel);
        Assert.Equal(GameStrings.Get(second.ArenaName), info.NameText);
        var boxes = arenas.Table.RewardBoxList.FindAll(b => b.ArenaLevel == 2 && b.IsApper);
        Assert.Equal(
            boxes.Select(b => $"x {b.GetTotalCount()}"),
            info.RewardInfo.BattleReward.Items.Where(i => i.Filled).Select(i => i.AmountText)
        );
        var bands = arenas.Table.IconInfos.FindAll(r => r.Rank == 2 && r.Mode == ArenaMode.RealMode);
        Assert.Equal($"x {bands[^1].WinCringMin}", info.RewardInfo.Cring.RewardText);
        // The table keeps one band a level, so the range's two ends are one number, read as the least is below.
        Assert.Equal($"x {Assert.Single(bands).WinCringMax}", info.RewardInfo.BattleReward.RangeText);
        Assert.Equal("30 ~ 50", UIArena_RewardInfo_BattleReward.RangeOf(30, 50));
        // The coins' one line takes a panel of its own height, under the cubes, which take the rest of the column:
        // no empty box stands in the page.
        var coins = info.RewardInfo.Cring.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var cubes = info.RewardInfo.BattleReward.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var page = info.RewardInfo.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var line = coins.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>().Max(l => l.Height);
        Assert.InRange(coins.Height, line, 2 * line + 8);
        Assert.True(cubes.Height + coins.Height <= page.Height);
        Assert.True(
            cubes.Height + coins.Height >= page.Height - 40,
            $"{cubes.Height} + {coins.Height} of {page.Height}"
        );
        // Every unit first found at the second arena, once, at its lowest grade.
        CardManager.Instance.GetCardArena(2, out var unlocking);
        var unlocked = info.RewardInfo.UnlockCards.SortedCards;
        Assert.Equal(unlocking.Select(c => (c.Type, c.Thumb)).Distinct().Count(), unlocked.Count);
        Assert.All(unlocked, c => Assert.Equal(CardGrade.Normal, c.Grade));

        // The season's boxes: hidden by the reward tab, shown by themselves from the ninth arena, each the mail
        // box its row names.
        var season = info.RewardInfo.SeasonRewards!;
        Assert.False(season.SceneObject.ActiveSelf);
        season.OnValueChange(8);
        Assert.False(season.SceneObject.ActiveSelf);
        season.OnValueChange(9);
        world.Run(1);
        Assert.True(season.SceneObject.ActiveSelf);
        var seasonRows = arenas.Table.GetSeasonRewards(9);
        Assert.NotEmpty(seasonRows);
        Assert.Equal(
            seasonRows.Select(r =>
                Velmorak.Economy.MailManager.Instance.MailRewardBoxTable.MailRewards.Exists(b => b.Id == r.reward_idx)
                    ? r.reward_idx
                    : -1
            ),
            season.Items.Take(seasonRows.Count).Select(i => i.RewardInfo?.Id ?? -1)
        );

        // Its map tab: the real-time maps the arena shows, in the order its list names them.
        info.SelectTab(UIArenaInfo.MapTab);
        world.Run(1);
        var maps = arenas
            .Table.GetArenaMapInfos(2, ArenaMode.RealMode)
            .FindAll(m => m.MapArenaView == 1)
            .Select(m => m.DisplayName);
        Assert.NotEmpty(maps);
        Assert.Equal(maps, info.MapInfo.Items.Select(i => i.NameText).Take(maps.Count()));
        Assert.Empty(world.Errors);
    }
}
