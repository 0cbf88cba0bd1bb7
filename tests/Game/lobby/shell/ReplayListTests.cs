using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The list of replays saved on this machine: a sound one plays, a corrupt or foreign one is refused.</summary>
[Collection(AppCollection.Name)]
public sealed class ReplayListTests
{
    [Fact]
    public async Task ASavedReplayPlaysAndACorruptOrForeignOneIsRefused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-replays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        try
        {
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);
            var replays = ReplayCommandManager.Instance;
            replays.SaveReplayInfo(7, SingleBattleStart.DefaultStage, [], [], 1, ArenaMode.RealMode);
            var sound = replays.GetReplayText()!;
            File.WriteAllText(Path.Combine(folder, "a-sound.replay"), sound);
            File.WriteAllText(Path.Combine(folder, "b-corrupt.replay"), "not a header\n12 garbage");
            var foreignVersion = sound.Replace(
                "\"" + SystemEnvironment.Instance.ClientVersionInfo.FullVersion + "\"",
                "\"0.1\"",
                StringComparison.Ordinal
            );
            Assert.NotEqual(sound, foreignVersion);
            File.WriteAllText(Path.Combine(folder, "c-foreign.replay"), foreignVersion);

            var list = LobbyWorld.Root.ReplayList!;
            Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
            var items = list.List.Items.OrderBy(i => i.Path, StringComparer.Ordinal).ToList();
            Assert.Equal(3, items.Count);
            Assert.False(list.List.IsEmptyShown);
            Assert.Equal([true, false, false], items.Select(i => i.IsPlayable));

            // Refused: the lobby stays, and nothing was handed to the replay player.
            replays.Clear();
            items[1].OnClickReplay();
            items[2].OnClickReplay();
            world.Run(0.2);
            Assert.Equal(nameof(SceneController.SceneType.WaitScene), world.SceneName);
            Assert.Empty(replays.RecordedCommands);

            // A re-entry that never finished leaves its time behind; the replay does not wait for it.
            VX.Net.ProcessorManager.Instance.ReenterTime = DateTime.UtcNow;
            items[0].OnClickReplay();
            Assert.Null(VX.Net.ProcessorManager.Instance.ReenterTime);
            Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 3));
            Assert.Equal(GameType.Replay, IngameUtil.CurrentIngameInfo.PlayGameType);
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
        finally
        {
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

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
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);

        for (var seed = 1; seed <= ReplayCommandManager.KeptReplays + 2; seed++)
        {
            replays.SaveReplayInfo(seed, SingleBattleStart.DefaultStage, [], [], 1, ArenaMode.RealMode);
            replays.KeepInList();
            Thread.Sleep(2);
        }
        Assert.Equal(ReplayCommandManager.KeptReplays, Directory.GetFiles(folder).Length);

        var list = LobbyWorld.Root.ReplayList!;
        list.OnRefresh();
        Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 10));
        Assert.Equal(ReplayCommandManager.KeptReplays, list.List.Items.Count);
        Assert.False(list.List.IsEmptyShown);
        var seeds = list
            .List.Items.Select(i => ReplayCommandManager.ParseHeader(File.ReadLines(i.Path).First())!.randomSeed)
            .ToList();
        Assert.Equal(ReplayCommandManager.KeptReplays + 2, seeds[0]);
        Assert.Equal(3, seeds[^1]);
    }

    [Fact]
    public async Task AnEmptyFolderShowsTheEmptyMark()
    {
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
            ReplayUI.FolderOverride = null;
        }
    }
}
