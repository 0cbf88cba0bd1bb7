using System.Globalization;
using System.Numerics;
using Velmorak.Competition;
using Velmorak.Engine.Input;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The arena ladder from the arena information's "all levels": every level from level 1 down, the score each
/// starts at, the lock above the player's own level, each level's cards and its floating diorama.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ArenaLadderTests
{
    private const int PlayerLevel = 3;

    [Fact]
    public async Task Each_level_shows_its_first_score_names_lock_and_cards_from_level_one_down()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var mode = GameLobbyManager.Instance.GetArenaMode();
        var table = ArenaManager.Instance.Table;
        var bands = table.GetArenaLevelInfo(mode);
        // The player's best unit stands at the first score of level 3.
        var unit = PlayerManager.Instance.Characters.First();
        unit.score_realtime = bands.Single(b => b.Rank == PlayerLevel - 1).Score + 1;
        Assert.Equal(PlayerLevel, PlayerManager.Instance.GetArenaLevel(mode));

        UIArenaInfo.Instance!.Open(mode, 0);
        world.Run(1);
        UIArenaInfo.Instance!.OnClickLadder();
        world.Run(2);
        var ladder = ArenaLadderWindow.Instance!;
        Assert.True(ladder.IsOpen(false));
        table.GetArenaList(out var levels);
        Assert.Equal(levels, ladder.Rows);

        // The top entry the list fills is level 1.
        var top = ladder
            .ScrollSetter.Grid!.SceneObject.Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetBehaviour<ArenaInfoItem>()!)
            .OrderBy(i => i.ArenaLevel)
            .First();
        Assert.Equal(1, top.ArenaLevel);
        Assert.Equal("1", top.SceneObject.Name);

        // Every level on one entry, as the list fills it at real index 1 - level.
        var entry = top.SceneObject;
        var item = top;
        var ownedSeen = false;
        for (var level = 1; level <= levels.Count; level++)
        {
            levels[level - 1].InitializeItem(entry, 0, 1 - level);
            var lower = bands.SingleOrDefault(b => b.Rank == level - 1);
            var band = bands.Single(b => b.Rank == level);
            Assert.Equal(level, item.ArenaLevel);
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), entry.Name);
            Assert.Equal(
                lower is null ? "0" : (lower.Score + 1).ToString(CultureInfo.InvariantCulture),
                item.FirstScoreText
            );
            Assert.Equal(level > PlayerLevel, item.IsLocked);
            Assert.Equal("3", item.PlayerLevelText);
            Assert.Equal(band.EmblemIcon, item.EmblemSprite);
            Assert.Equal(
                GameStrings.Get(levels[level - 1].ArenaDetails[(int)ArenaMode.RealMode].UIName),
                item.NameText
            );
            Assert.Equal(GameStrings.Get(levels[level - 1].ArenaName2), item.SecondNameText);
            Assert.DoesNotContain(item.BannerLabels, l => l.SceneObject.ActiveSelf);
            Assert.False(item.EmblemEffect!.ActiveSelf);

            // The strip: one card for each upgrade chain that starts at the level, in table order, the same
            // cards as the arena information's unlocked cards and no unit twice; a held unit or item shows its
            // level and count, any other card level 1 and none held.
            VX.Card.CardManager.Instance.GetCardArena(level, out var rows);
            var cards = UIArena_RewardInfo_UnlockCards.ChainStarts(rows);
            var shown = item.ArenaCardListWindow.Cards.Select(c => c.GetCardParam()!).ToList();
            Assert.Equal(cards.Select(c => c.Id), shown.Select(p => p.Id));
            Assert.Equal(
                UIArena_RewardInfo_UnlockCards.SortChainStarts(cards).Select(c => c.Id).Order(),
                shown.Select(p => p.Id).Order()
            );
            foreach (var (card, param) in cards.Zip(shown))
            {
                var owned = card.Type switch
                {
                    VX.Card.CardType.Character => PlayerManager.Instance.GetCharacterByIndex(card.Id) is { } u
                        ? (u.level, u.amount)
                        : ((int, int)?)null,
                    VX.Card.CardType.Item => PlayerManager.Instance.GetItem(card.Id) is { } it
                        ? (it.level, it.amount)
                        : null,
                    _ => null,
                };
                Assert.Equal(owned ?? (1, 0), (param.Level, param.HaveCount));
                ownedSeen |= owned is not null;
            }
        }
        // The new player's starting units stand among the ladder's cards.
        Assert.True(ownedSeen);
    }

    /// <summary>
    /// The list scrolls, by an upright drag on an entry or by the wheel over one, down to the last level: over the
    /// entries' names and over their card strips alike.
    /// </summary>
    [Theory]
    [InlineData(true, -500)]
    [InlineData(false, -500)]
    [InlineData(true, 420)]
    [InlineData(false, 420)]
    public async Task The_list_scrolls_by_drag_or_wheel_to_the_last_level(bool drag, int across)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        UIArenaInfo.Instance!.Open(GameLobbyManager.Instance.GetArenaMode(), 0);
        world.Run(1);
        UIArenaInfo.Instance!.OnClickLadder();
        world.Run(2);
        var ladder = ArenaLadderWindow.Instance!;
        var view = ladder.ScrollSetter.ScrollView!;
        var last = ladder.Rows.Count;
        Assert.True(last > 3);
        bool LastSeen() =>
            ladder
                .ScrollSetter.Grid!.SceneObject.Transform.Children.Select(c => c.SceneObject)
                .Where(o => o.ActiveInHierarchy)
                .Select(o => o.GetBehaviour<ArenaInfoItem>()!)
                .Any(i => i.ArenaLevel == last && view.Panel.IsVisible(i.SceneObject.GetBehaviour<UIWidget>()!));
        Assert.False(LastSeen());

        var centre = UICamera.Main!.WorldToScreen(view.Transform.Position);
        var at = new Vector2(centre.X + across, world.Host.Screen.Height - centre.Y);
        for (var moves = 0; moves < 100 && !LastSeen(); moves++)
        {
            Pointer(world, InputEventKind.PointerMove, at);
            if (drag)
            {
                Pointer(world, InputEventKind.PointerDown, at + new Vector2(0, 250));
                for (var step = 1; step <= 10; step++)
                    Pointer(world, InputEventKind.PointerMove, at + new Vector2(0, 250 - 50 * step));
                Pointer(world, InputEventKind.PointerUp, at - new Vector2(0, 250));
            }
            else
            {
                world.Host.Input.Push(new InputEvent(InputEventKind.Wheel, 0, -1));
                world.Step();
            }
            world.Run(0.5);
        }
        Assert.True(LastSeen(), $"arena {last} never came into the list's view");
    }

    private static void Pointer(AppWorld world, InputEventKind kind, Vector2 at)
    {
        world.Host.Input.Push(new InputEvent(kind, at.X, at.Y));
        world.Step();
    }

    [Fact]
    public async Task Dioramas_come_up_one_after_another_and_idle_and_effects_play_as_asked()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        ArenaManager.Instance.Table.GetArenaList(out var levels);
        Assert.All(
            levels,
            l => Assert.Equal($"diorama_arena_{l.ArenaLevel:00}", l.ArenaDetails[(int)ArenaMode.RealMode].UIPath)
        );
        // Every level's diorama template is there, with a skeleton that has its "Idle" loop.
        foreach (var level in levels)
        {
            var template = UIManager.Instance.LoadWindowUI(level.ArenaDetails[(int)ArenaMode.RealMode].UIPath);
            Assert.NotNull(template);
            var copy = template.Instantiate();
            var renderer = copy.GetBehaviourInChildren<UISkeletonRenderer>(includeInactive: true);
            Assert.NotNull(renderer?.SkeletonData?.FindAnimation(ArenaInfo.DioramaAnimation));
            Engine.Objects.EngineObject.Destroy(copy);
        }
        ArenaLadderWindow.Instance!.Open();
        world.Run(2);
        var entries = ArenaLadderWindow
            .Instance!.ScrollSetter.Grid!.SceneObject.Transform.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject)
            .ToList();
        var (entry, other) = (entries[0], entries[1]);

        // Level 1 at once; level 4 waits 1.5 seconds.
        levels[0].InitializeItem(entry, 0, 0);
        levels[3].InitializeItem(other, 0, -3);
        world.Run(0.1);
        var first = levels[0]._diorama!;
        Assert.Same(entry.Transform, first.Transform.Parent);
        Assert.Equal(ArenaInfo.DioramaScale, first.Transform.LocalScale);
        var skeleton = first.GetBehaviourInChildren<UISkeletonRenderer>()!;
        Assert.NotNull(skeleton.Skeleton);
        Assert.Equal("Idle", skeleton.CurrentAnimationName);
        world.Run(1.2);
        Assert.Null(levels[3]._diorama);
        world.Run(0.4);
        Assert.NotNull(levels[3]._diorama);

        // Filling its row again takes the row's earlier copy away.
        levels[0].InitializeItem(entry, 0, 0);
        world.Run(0.1);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(levels[0]._diorama);

        // An entry reused for another row shows that row's diorama alone, also when the earlier row's was
        // still waiting to come up.
        levels[3].InitializeItem(entry, 0, -3);
        levels[1].InitializeItem(entry, 0, -1);
        world.Run(2);
        Assert.Null(levels[0]._diorama);
        Assert.Null(levels[3]._diorama);
        Assert.Same(entry.Transform, levels[1]._diorama!.Transform.Parent);
        Assert.Single(
            entry.Transform.Children,
            c => c.SceneObject.GetBehaviourInChildren<UISkeletonRenderer>() is not null
        );
        levels[0].InitializeItem(entry, 0, 0);
        world.Run(0.1);

        // A row without a diorama path leaves the entry as it was.
        var item = entry.GetBehaviour<ArenaInfoItem>()!;
        var bare = new ArenaInfo { ArenaLevel = 99 };
        bare.InitializeItem(entry, 0, -7);
        Assert.Equal(1, item.ArenaLevel);

        // Opening plays the emblem and diorama effects and a green rise banner; closing leaves the effects.
        Assert.NotEmpty(item.BannerLabels);
        item.ShowArenaOpenEffect();
        Assert.True(item.EmblemEffect!.ActiveSelf);
        Assert.True(item.DioramaEffect!.ActiveSelf);
        Assert.All(
            item.BannerLabels,
            l => Assert.Equal((ArenaInfoItem.RiseText, SkiaSharp.SKColors.Lime), (l.Text, l.Color))
        );
        item.HideGameObject(item.EmblemEffect);
        item.ShowArenaCloseEffect();
        Assert.False(item.EmblemEffect.ActiveSelf);
        Assert.True(item.DioramaEffect.ActiveSelf);
        Assert.All(
            item.BannerLabels,
            l => Assert.Equal((ArenaInfoItem.FallText, SkiaSharp.SKColors.Red), (l.Text, l.Color))
        );
    }
}
