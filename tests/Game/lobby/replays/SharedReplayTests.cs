using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>A saved replay shared from the list reaches the channel as a replay line whose button plays it.</summary>
[Collection(AppCollection.Name)]
public sealed class SharedReplayTests
{
    private const string ReplayRow = "ui/chat/entries/Replay";

    [Fact]
    public async Task A_shared_replay_comes_back_as_a_line_that_plays_and_a_second_share_waits()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        var messages = new List<string>();
        try
        {
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);
            var replays = ReplayCommandManager.Instance;
            var (item, line) = ShareSaved(world, folder);
            Assert.Equal(PlayerManager.Instance.PlayerInfo!.uid, (long)line.GUID);
            Assert.Equal(ArenaMode.RealMode, line.ReplayData!.ArenaMode);
            Assert.StartsWith("http://", line.ReplayData.ReplayURL, StringComparison.Ordinal);
            // The line is pushed to the channel and the share is answered apart: either may come first.
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => PlayerManager.Instance.ReplayerShareRemainTime > TimeManager.Instance.UTCNow,
                    5
                )
            );

            // Within the wait the list sends nothing more: one line in the channel still.
            ReplayLinks.ShowMessage = (text, _) => messages.Add(text);
            item.OnBTNAllShareReplay();
            world.Run(0.5);
            Assert.Single(ChattingSystem.Instance.AllChatInfos.Elements, c => c.ReplayData is not null);

            // The line's play fetches the file from the server's address and plays it as the list would.
            replays.Clear();
            var row = Velmorak.UI.UIManager.Instance.Templates.Load(ReplayRow)!.Instantiate(LobbyWorld.Root.Transform);
            var view = row.GetBehaviour<UICommunity_Replay>()!;
            view.SetInfo(line, [line], (ulong)PlayerManager.Instance.PlayerInfo.uid);
            view.OnClickBtnShowReplay();
            // The file comes over the network: the wait is the wall clock's, not a count of frames.
            Assert.True(
                TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.IngameScene), 10)
            );
            Assert.Equal(GameType.Replay, IngameUtil.CurrentIngameInfo.PlayGameType);
            Assert.Equal(11, replays.GetReplayInfo()!.randomSeed);
            Assert.Empty(messages);
        }
        finally
        {
            ReplayLinks.Reset();
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A classic battle whose unit walked most of its turns: some six thousand lines, three quarters of a
    /// megabyte, which plays from the list and is shared from it like any other.
    /// </summary>
    [Fact]
    public async Task A_long_classic_battle_that_plays_is_shared()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        var messages = new List<string>();
        ReplayLinks.ShowMessage = (text, _) => messages.Add(text);
        try
        {
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);

            var (item, line) = ShareSaved(world, folder, ArenaMode.ClassicTurnMode, 3300);

            Assert.InRange(new FileInfo(item.Path).Length, 700_000, Network.Chatting.Send.MaxReplayBytes);
            Assert.True(item.IsPlayable);
            Assert.Equal(ArenaMode.ClassicTurnMode, line.ReplayData!.ArenaMode);
            Assert.Empty(messages);
        }
        finally
        {
            ReplayLinks.Reset();
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A saved battle of the own player in the folder of saved replays, shared from the list to the channel the
    /// player enters: the list's item and the replay line that came back.
    /// </summary>
    internal static (ReplayItem Item, ChatInfo Line) ShareSaved(
        AppWorld world,
        string folder,
        ArenaMode mode = ArenaMode.RealMode,
        int walkTicks = 0
    )
    {
        var replays = ReplayCommandManager.Instance;
        replays.SaveReplayInfo(
            11,
            SingleBattleStart.DefaultStage,
            [new PlayerInfo { uid = PlayerManager.Instance.PlayerInfo!.uid, userName = LobbyWorld.Nickname }],
            [],
            2,
            mode
        );
        replays.RecordCommand([1, 0, 0, 0, 0, 0, 0, 0, 27, 0, 0, 0, 5]);
        // A walk is recorded as a begin and an end line for every tick it lasts: tick, order, kind, the unit's
        // step and place.
        for (var tick = 0; tick < walkTicks; tick++)
            foreach (var kind in (int[])[(int)CommandEventIds.MoveBegin, (int)CommandEventIds.MoveEnd])
                replays.RecordCommand(
                    new[] { tick, 1, kind, 1, 1336631620, tick, 10, 0, tick, 978, 816 }
                        .SelectMany(BitConverter.GetBytes)
                        .ToArray()
                );
        File.WriteAllText(Path.Combine(folder, "a.replay"), replays.GetReplayText()!);
        var share = ShareManager.Instance;
        if (share.ChannelLanguege.Length == 0)
            share.ChannelLanguege = UIChattingButton.ChatLanguage();
        System.Text.Json.Nodes.JsonObject? entered = null;
        Network.Chatting.Send.SendPacketEnterChannel("", share.ChannelLanguege, 1, reply => entered = reply);
        Assert.True(TitleServer.RunUntil(world, () => entered is not null, 5));
        Assert.Equal(1, (int)entered!["code"]!);

        var list = LobbyWorld.Root.ReplayList!;
        Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
        var item = Assert.Single(list.List.Items);
        item.OnBTNAllShareReplay();
        Assert.True(TitleServer.RunUntil(world, () => Shared() is not null, 5));
        return (item, Shared()!);
    }

    private static ChatInfo? Shared() =>
        ChattingSystem.Instance.AllChatInfos.Elements.LastOrDefault(c => c.ReplayData is not null);
}
