/*
 * Drives the chat, emoticon and smart ping processors directly with built commands and reads what
 * reaches the views. The constructor swaps the battle's own views for a recording set once play
 * has begun, and Dispose puts them back. Chat and emoticons are judged by the battle's real player
 * ids, pings by the identity and team that the test gives the recording views.
 */
using Velmorak.Battle;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// What a client shows of the talk that the relay hands every client once: another player's chat line and
/// emoticon once, its own never again (it showed them when it said them), and a ping only from a team mate.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class TalkTests : IDisposable
{
    private readonly SessionWorld _world = new();
    private readonly Views _views = new();
    private readonly IBattleCommunication? _hud;

    public TalkTests()
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo);
        Assert.True(_world.RunUntilPlaying());
        // Kept before the swap, because the views are static and would otherwise outlast this
        // test.
        _hud = BattleCommunication.Views;
        BattleCommunication.Views = _views;
    }

    public void Dispose()
    {
        // Put back before the world goes, so that its teardown meets the views the battle had.
        BattleCommunication.Views = _hud;
        _world.Dispose();
    }

    private sealed class Views : IBattleCommunication
    {
        public List<string> Chat { get; } = [];
        public List<int> Emoticons { get; } = [];
        public List<uint> Pings { get; } = [];
        public uint Me { get; set; }
        public HashSet<uint> Team { get; } = [];

        public void SetEmoticon(int emoticonId, uint unitGUID, uint targetUnitGUID) => Emoticons.Add(emoticonId);

        /// <summary>
        /// A line without text is recorded as an empty one, so it would still show up in the count.
        /// </summary>
        public void AddChatInfo(ChatInfo info) => Chat.Add(info.Text ?? string.Empty);

        public uint GetMyEntityGUID() => Me;

        public bool IsMyTeam(uint entityGUID, bool isTankGUID) => Team.Contains(entityGUID);

        /// <summary>
        /// Records the target and not the sender, so accepted pings are told apart only by how many
        /// there are.
        /// </summary>
        public bool ReceiveSmartPingProcess(uint targetGUID)
        {
            Pings.Add(targetGUID);
            return true;
        }
    }

    private static void Say(uint player, string text) =>
        new ChattingCommandEventProcessor().Invoke(
            new ChattingCommandEvent().SetArgs(CommandEventIds.Chatting, 1, new ChatInfo { GUID = player, Text = text })
        );

    private static void Show(uint player, int emoticon) =>
        new EmoticonCommandEventProcessor().Invoke(
            new EmoticonCommandEvent().SetArgs(CommandEventIds.Emoticon, emoticon, player, player, 0, 1)
        );

    private static void Ping(uint sender, uint target) =>
        new SmartPingCommandEventProcessor().Invoke(
            new SmartPingCommandEvent().SetArgs(CommandEventIds.SmartPing, 1, target, sender)
        );

    [Fact]
    public void Another_players_line_and_emoticon_show_once_the_own_echo_never_and_a_ping_only_from_the_team()
    {
        var players = GamePlayerManager.Instance;
        var me = players.GetClientPlayerGUID();
        // The other player may be on either side, as chat and emoticons are not limited to the
        // team.
        var other = players.Players.First(p => p != me);

        // Every record reaches every client once: the speaker's echo, then the other player's.
        Say(me, "mine");
        Say(other, "theirs");
        Show(me, 5);
        Show(other, 7);
        Assert.Equal(["theirs"], _views.Chat);
        Assert.Equal([7], _views.Emoticons);

        const uint Mine = 100,
            Mate = 101,
            Foe = 200,
            Target = 300;
        _views.Me = Mine;
        // The own id is in the team as well, so its ping must be dropped for being an echo and not
        // for coming from outside the team.
        _views.Team.UnionWith([Mine, Mate]);
        Ping(Mine, Target);
        Ping(Foe, Target);
        Ping(Mate, Target);
        // All three pings name the same target, so a single entry means that just one sender got
        // through.
        Assert.Equal([Target], _views.Pings);
    }
}
