/*
 * Tests the replay list against real files on disk. ReplayCommandManager records a battle and
 * gives it out as text or keeps it in its folder; the lobby's ReplayList then reads the folder and
 * makes a row for each file. Two tests run inside InOwnFolder, which points the static
 * ReplayUI.FolderOverride at a temporary folder, the empty-list test sets that override itself,
 * and the limit test works in the manager's ListFolder. The recorder is one shared instance, so a
 * battle must be recorded before its result is set and its text read or kept.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The list of replays saved on this machine: a sound one plays, a corrupt or foreign one is refused.</summary>
[Collection(AppCollection.Name)]
public sealed class ReplayListTests
{
    // A test's own folder of saved replays, which the list reads in place of the profile's while it runs.
    private static async Task InOwnFolder(string prefix, Func<string, Task> body)
    {
        // The new GUID gives each run a folder of its own, so files left by an interrupted run
        // cannot add rows.
        var folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        try
        {
            await body(folder);
        }
        finally
        {
            // Runs even when the body fails, so the static override does not reach the next test.
            // The body has disposed its world and server by now, and the override goes before the
            // folder it names is deleted.
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public Task ASavedReplayPlaysAndACorruptOrForeignOneIsRefused() =>
        InOwnFolder(
            "velmorak-replays-",
            async folder =>
            {
                await using var server = await TitleServer.StartAsync();
                using var world = LobbyWorld.EnterLobby(server);
                var replays = ReplayCommandManager.Instance;
                // Seed 7 marks this recording, and is looked for again once the file is played.
                replays.SaveReplayInfo(7, SingleBattleStart.DefaultStage, [], [], 1, ArenaMode.RealMode);
                var sound = replays.GetReplayText()!;
                // The prefixes a-, b- and c- fix the ordinal order of the paths, so after sorting
                // items[0] is the sound file, items[1] the corrupt one and items[2] the foreign
                // one.
                File.WriteAllText(Path.Combine(folder, "a-sound.replay"), sound);
                File.WriteAllText(Path.Combine(folder, "b-corrupt.replay"), "not a header\n12 garbage");
                var foreignVersion = sound.Replace(
                    "\"" + SystemEnvironment.Instance.ClientVersionInfo.FullVersion + "\"",
                    "\"0.1\"",
                    StringComparison.Ordinal
                );
                // If the version did not stand in the text between quotes, Replace would change
                // nothing and the foreign file would be a second sound one.
                Assert.NotEqual(sound, foreignVersion);
                File.WriteAllText(Path.Combine(folder, "c-foreign.replay"), foreignVersion);

                var list = LobbyWorld.Root.ReplayList!;
                Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
                var items = list.List.Items.OrderBy(i => i.Path, StringComparer.Ordinal).ToList();
                Assert.Equal(3, items.Count);
                Assert.False(list.List.IsEmptyShown);
                // Refused files still get rows, which is why three are counted above; IsPlayable
                // tells them apart.
                Assert.Equal([true, false, false], items.Select(i => i.IsPlayable));

                // Refused: the lobby stays, and nothing was handed to the replay player.
                replays.Clear();
                items[1].OnClickReplay();
                items[2].OnClickReplay();
                world.Run(0.2);
                Assert.Equal(nameof(SceneController.SceneType.WaitScene), world.SceneName);
                // The recorder was cleared just before the clicks, so a command found here could
                // only come from a refused row.
                Assert.Empty(replays.RecordedCommands);

                // A re-entry that never finished leaves its time behind; the replay does not wait for it.
                VX.Net.ProcessorManager.Instance.ReenterTime = DateTime.UtcNow;
                // The row's Watch button plays it.
                var watch = items[0].SceneObject.Transform.FindDeep("Watch")!.SceneObject.GetBehaviour<UIWidget>()!;
                Press(world, watch);
                // The time has to be gone after the three steps that Press takes, before the wait
                // for the battle scene begins.
                Assert.Null(VX.Net.ProcessorManager.Instance.ReenterTime);
                Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 3));
                Assert.Equal(GameType.Replay, IngameUtil.CurrentIngameInfo.PlayGameType);
                // The recorder was emptied before the refused clicks, so seed 7 can only have come
                // from the file just played.
                Assert.Equal(7, replays.GetReplayInfo()!.randomSeed);

                // Left early, as a player leaves it: back in the lobby, the top bar's diamond button puts the shop in
                // the main tab's place.
                world.Run(2);
                SceneController.LoadScene(SceneController.SceneType.WaitScene);
                Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 10));
                world.Run(3);
                LobbyWorld.Root.UILobbyTopInfoBar!.BtnCash();
                world.Run(1);
                Assert.True(Velmorak.Economy.UIShop.Instance!.IsOpen(false));
                Assert.False(LobbyWorld.Root.UITournament!.SceneObject.ActiveInHierarchy);
            }
        );

    [Fact]
    public async Task FinishedBattlesAreKeptNewestFirstUpToTheLimit()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var replays = ReplayCommandManager.Instance;
        var folder = ReplayCommandManager.ListFolder;
        // Nothing recorded, nothing kept.
        replays.Clear();
        replays.KeepInList();
        // Holds for a missing folder as well as an empty one; the && keeps GetFiles from throwing
        // when there is none. The counts below rest on this empty start.
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);

        // Goes two past the limit: with a limit of N, seeds 1 to N + 2 are kept in turn, so 1 and
        // 2 must drop out and 3 to N + 2 remain.
        for (var seed = 1; seed <= ReplayCommandManager.KeptReplays + 2; seed++)
        {
            replays.SaveReplayInfo(seed, SingleBattleStart.DefaultStage, [], [], 1, ArenaMode.RealMode);
            replays.KeepInList();
            // Sets the saves apart in time, so that newest first has one clear answer.
            Thread.Sleep(2);
        }
        Assert.Equal(ReplayCommandManager.KeptReplays, Directory.GetFiles(folder).Length);

        var list = LobbyWorld.Root.ReplayList!;
        list.OnRefresh();
        Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 10));
        Assert.Equal(ReplayCommandManager.KeptReplays, list.List.Items.Count);
        Assert.False(list.List.IsEmptyShown);
        // Taken in the order the list shows, without sorting, since that order is under test. Each
        // seed is read from the first line of the row's file, which is its header.
        var seeds = list
            .List.Items.Select(i => ReplayCommandManager.ParseHeader(File.ReadLines(i.Path).First())!.randomSeed)
            .ToList();
        Assert.Equal(ReplayCommandManager.KeptReplays + 2, seeds[0]);
        Assert.Equal(3, seeds[^1]);

        // A battle lists the time it ended and was kept, not the time its recording began.
        replays.SaveReplayInfo(99, SingleBattleStart.DefaultStage, [], [], 1, ArenaMode.RealMode);
        var started = DateTime.UtcNow;
        // Longer than the one second compared below. A time taken when recording began would be no
        // later than started and fail; one taken by KeepInList is about 1.2 seconds after it and
        // passes.
        Thread.Sleep(1200);
        replays.KeepInList();
        // Finds the newest file by name, which works only while the names sort by time; seed 99
        // then confirms that it is the right file.
        var newest = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Last();
        var header = ReplayCommandManager.ParseHeader(File.ReadLines(newest).First())!;
        Assert.Equal(99, header.randomSeed);
        Assert.True(header.SaveTime.ToUniversalTime() > started.AddSeconds(1), $"saved {header.SaveTime:O}");
    }

    [Fact]
    public Task AKeptBattleListsHowItEndedForItsRecorderAndAnOldOneListsWithout() =>
        InOwnFolder(
            "velmorak-outcomes-",
            async folder =>
            {
                await using var server = await TitleServer.StartAsync();
                using var world = LobbyWorld.EnterLobby(server);
                var replays = ReplayCommandManager.Instance;
                // The recorder (the unit marked as his) played team 2 of a survival of lone seats.
                List<PlayerInfo> players =
                [
                    new()
                    {
                        uid = 1,
                        slotIndex = 0,
                        team = 0,
                    },
                    new()
                    {
                        uid = 2,
                        slotIndex = 1,
                        team = 1,
                    },
                    new()
                    {
                        uid = 3,
                        slotIndex = 2,
                        team = 2,
                    },
                ];
                // ownerSlot ties each unit to the player with the same slotIndex. isMyTank on the
                // third makes player 3, of team 2, the recorder from whose side every outcome
                // below is judged.
                List<TankInfo> units =
                [
                    new() { uid = 1, ownerSlot = 0 },
                    new() { uid = 2, ownerSlot = 1 },
                    new()
                    {
                        uid = 3,
                        ownerSlot = 2,
                        isMyTank = 1,
                    },
                ];
                // Records the same battle anew on each call, so no result is carried from one file
                // to the next. With a null winner SetResult is skipped and the text holds no
                // outcome, as in a file from before outcomes were kept.
                string Kept(TeamSector? winner)
                {
                    replays.SaveReplayInfo(
                        7,
                        SingleBattleStart.DefaultStage,
                        players,
                        units,
                        1,
                        ArenaMode.SurvivalMode
                    );
                    if (winner is { } team)
                        replays.SetResult(team, [1, 0, 2]);
                    return replays.GetReplayText()!;
                }
                // Sector C is the recorder's team 2, so this file must list as 1, a victory. A is
                // another player's team and gives -1, MAX is no team's win and gives 0, and the
                // file without a result gives null and an empty text.
                File.WriteAllText(Path.Combine(folder, "a-won.replay"), Kept(TeamSector.C));
                File.WriteAllText(Path.Combine(folder, "b-second.replay"), Kept(TeamSector.A));
                File.WriteAllText(Path.Combine(folder, "c-draw.replay"), Kept(TeamSector.MAX));
                File.WriteAllText(Path.Combine(folder, "d-old.replay"), Kept(null));

                var header = ReplayCommandManager.ParseHeader(
                    File.ReadLines(Path.Combine(folder, "a-won.replay")).First()
                )!;
                Assert.Equal(TeamSector.C, header.WinningTeam);
                // The header keeps its members alone, none of what is read from them.
                Assert.DoesNotContain("HasResult", File.ReadLines(Path.Combine(folder, "a-won.replay")).First());
                Assert.Equal([1, 0, 2], header.TeamKillCount!);

                var list = LobbyWorld.Root.ReplayList!;
                // The files were written after the lobby was entered, so the list is told to read
                // the folder again.
                list.OnRefresh();
                Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
                var items = list.List.Items.OrderBy(i => i.Path, StringComparer.Ordinal).ToList();
                Assert.Equal([1, -1, 0, null], items.Select(i => i.Outcome));
                Assert.Equal(["Victory", "Defeat", "Draw", ""], items.Select(i => i.ResultText));
                // One word for one outcome: the list says what the result screen's banner said.
                Assert.Equal(
                    [
                        GameStrings.Get(UIGameResult.WinWordString).TrimEnd('!'),
                        GameStrings.Get(UIGameResult.LoseWordString),
                        GameStrings.Get(UIGameResult.DrawWordString),
                    ],
                    items.Take(3).Select(i => i.ResultText)
                );
                // The mode by the name its card in the lobby gives it.
                Assert.All(items, i => Assert.Equal("Solo survival", i.ModeText));
                // A replay from before outcomes were kept still lists and plays.
                Assert.True(items[3].IsPlayable);
            }
        );

    [Fact]
    public async Task AnEmptyFolderShowsTheEmptyMark()
    {
        // The folder is named but not created here, so a path that leads nowhere must list as
        // empty and not fail.
        ReplayUI.FolderOverride = Path.Combine(
            Path.GetTempPath(),
            "velmorak-no-replays-" + Guid.NewGuid().ToString("N")
        );
        try
        {
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);
            var list = LobbyWorld.Root.ReplayList!;
            Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
            Assert.Empty(list.List.Items);
            Assert.True(list.List.IsEmptyShown);
        }
        finally
        {
            // Only the override needs undoing, as the test made no folder of its own.
            ReplayUI.FolderOverride = null;
        }
    }

    // A finger down and up on the middle of a widget, through the camera that draws the lobby.
    private static void Press(AppWorld world, UIWidget widget)
    {
        // Corners 0 and 2 lie opposite each other, so half their sum is the middle: (0, 0) and
        // (100, 40) give (50, 20).
        var corners = widget.WorldCorners;
        var screen = UICamera.Main!.WorldToScreen((corners[0] + corners[2]) / 2);
        // The pointer moves onto the widget before it goes down, and each event gets a step of its
        // own, so that press and release are not handled in one frame.
        foreach (
            var kind in new[]
            {
                Velmorak.Engine.Input.InputEventKind.PointerMove,
                Velmorak.Engine.Input.InputEventKind.PointerDown,
                Velmorak.Engine.Input.InputEventKind.PointerUp,
            }
        )
        {
            // Input counts y from the opposite edge to WorldToScreen, so it is turned over: on a
            // screen 720 high, 700 becomes 20.
            world.Host.Input.Push(
                new Velmorak.Engine.Input.InputEvent(kind, screen.X, world.Host.Screen.Height - screen.Y)
            );
            world.Step();
        }
    }
}
