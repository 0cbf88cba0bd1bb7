/*
 * Records a solo battle in which the player chats and sends an emoticon, then plays the recording
 * and checks that both appear at their ticks, once each. The live half sends through the community
 * HUD, takes the ticks from the cached commands and saves the replay text to a temporary file; the
 * replay half opens that file and steps frame by frame. Both halves wrap BattleCommunication.Views
 * in Watched to see which emoticons pass through it. Everything needed from the live battle is
 * read before StartReplay, which destroys it.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A battle in which the player typed a line and sent an emoticon, then watched again: the live battle showed
/// each once, as it was sent; the replay shows them too, at the ticks they were said, once each, as it shows
/// everyone's.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class ReplayTalkTests : IDisposable
{
    private const long Account = 4242;
    private const string Line = "Here I come!";
    private const int Emoticon = 2;

    private readonly SessionWorld _world = new();
    private readonly string _replay = Path.Combine(Path.GetTempPath(), "velmorak-talk-" + Guid.NewGuid().ToString("N"));

    public ReplayTalkTests()
    {
        // StartReplay passes through WaitScene between the two battles, so the scene needs a
        // registration; this one builds nothing.
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Account, nickname = "Nova" };
    }

    public void Dispose()
    {
        // PlayerInfo is static and would outlive the test. File.Delete accepts a missing file, so
        // a run that failed before writing the replay still cleans up.
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
        File.Delete(_replay);
    }

    /// <summary>Hands every record on to the HUD and keeps the emoticons it was asked to show, by unit.</summary>
    private sealed class Watched(IBattleCommunication hud) : IBattleCommunication
    {
        public List<(int Id, uint Unit)> Emoticons { get; } = [];

        public void SetEmoticon(int emoticonId, uint unitGUID, uint targetUnitGUID)
        {
            Emoticons.Add((emoticonId, unitGUID));
            hud.SetEmoticon(emoticonId, unitGUID, targetUnitGUID);
        }

        public void AddChatInfo(ChatInfo info) => hud.AddChatInfo(info);

        public uint GetMyEntityGUID() => hud.GetMyEntityGUID();

        public bool IsMyTeam(uint entityGUID, bool isTankGUID) => hud.IsMyTeam(entityGUID, isTankGUID);

        public bool ReceiveSmartPingProcess(uint targetGUID) => hud.ReceiveSmartPingProcess(targetGUID);
    }

    private static UIIngameChatting Log() => GameUIRootController.Instance!.GetGameUI<UIIngameChatting>()!;

    private static int Said(string text) => Log().Lines.Count(l => l.Text == text);

    /// <summary>
    /// SingleOrDefault throws on a second emoticon line, so each call also checks that there is at
    /// most one; null means none.
    /// </summary>
    private static string? EmoticonLine() =>
        Log().Lines.SingleOrDefault(l => l.Type == ChatInfo.ChatType.Emoticon)?.Text;

    [Fact]
    public void The_players_own_line_and_emoticon_show_in_the_replay_once_each_at_their_ticks()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        _world.Run(1);
        var community = GameUIRootController.Instance!.GetGameUI<UIGameCommunity>()!;
        var unit = CharacterManager.Instance.GetClientCharacter()!.GUID;
        var live = new Watched(BattleCommunication.Views!);
        BattleCommunication.Views = live;

        community.SendChatting(Line);
        community.OnBTNSendEmoticon(Emoticon);
        _world.Run(1);
        // Shown as sent, and not again when their records came back.
        Assert.Equal(1, Said(Line));
        var emoticonLine = EmoticonLine();
        Assert.False(string.IsNullOrEmpty(emoticonLine));
        // The player's own emoticon reached the log without a call to SetEmoticon, either on
        // sending or when its record came back.
        Assert.Empty(live.Emoticons);
        var commands = CommandEventManager.Instance.GetCachingCommands().Values;
        var saidAt = commands.OfType<ChattingCommandEvent>().First(c => c.Text == Line).Tick;
        var shownAt = commands.OfType<EmoticonCommandEvent>().Single().Tick;
        File.WriteAllText(_replay, ReplayCommandManager.Instance.GetReplayText());

        Assert.True(_world.StartReplay(_replay), string.Join("\n", _world.Errors));
        var watched = new Watched(BattleCommunication.Views!);
        BattleCommunication.Views = watched;
        var world = _world.Controller!.World!;
        Assert.True(world.GetCurrentTick() < Math.Min(saidAt, shownAt), "the replay began past the talk");
        // With a line said at tick 60, the last check for its absence runs at tick 59.
        while (world.GetCurrentTick() <= saidAt - 1)
        {
            Assert.Equal(0, Said(Line));
            _world.Step();
        }
        while (world.GetCurrentTick() <= Math.Max(saidAt, shownAt))
            _world.Step();
        _world.Run(0.5);

        Assert.Equal(1, Said(Line));
        Assert.Equal(emoticonLine, EmoticonLine());
        // The replay does go through SetEmoticon, and comparing the whole list demands a single
        // call with the GUID the unit had in the live battle.
        Assert.Equal([(Emoticon, unit)], watched.Emoticons);
        Assert.Empty(_world.Errors);
    }
}
