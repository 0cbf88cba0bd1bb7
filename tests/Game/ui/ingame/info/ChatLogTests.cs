/*
 * Checks which chat lines the battle's log shows, how long they stay and how they are worded. The
 * tests build a ChatInfo with Line. Those about filtering and lifetime open UIIngameChatting
 * first, post through the shared ChattingSystem and then read the log's Lines or its visible
 * items. The wording tests need no window and call IngameChattingItem.LineText on the line
 * directly.
 */
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// ChattingSystem and the rest of the battle world are shared singletons, so these tests stay in
/// the one collection that xUnit runs without overlap.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class ChatLogTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The sender's number serves as GUID and ID and also makes the nickname, so a line from sender
    /// 1 is signed "p1" in the expected texts.
    /// </summary>
    private static ChatInfo Line(string text, uint sender, ChatInfo.ChatType type = ChatInfo.ChatType.Ally) =>
        new()
        {
            Type = type,
            Text = text,
            NickName = "p" + sender,
            GUID = sender,
            ID = sender,
        };

    [Fact]
    public void A_full_log_drops_its_oldest_line_for_a_new_one_and_lines_time_out_one_by_one()
    {
        var log = _world.Window<UIIngameChatting>();
        for (var i = 1; i <= 5; i++)
            ChattingSystem.Instance.AddChatInfo(Line("line " + i, HudWorld.Mine));
        Assert.Equal(["line 2", "line 3", "line 4", "line 5"], log.Lines.Select(l => l.Text));

        // Each wait of a little over five seconds costs one line, four to three to two, though all
        // were posted at the same moment.
        _world.Run(5.1);
        Assert.Equal(3, log.Lines.Count);
        _world.Run(5.1);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void In_a_network_game_only_the_own_side_speaks_but_emoticons_and_voice_marks_pass()
    {
        // The game type is what turns the filter on, so it is set before anything is posted.
        _world.Units.Battle.Info.PlayGameType = GameType.Multi;
        var log = _world.Window<UIIngameChatting>();
        ChattingSystem.Instance.AddChatInfo(Line("hello", HudWorld.EnemyPlayer));
        ChattingSystem.Instance.AddChatInfo(Line(":)", HudWorld.EnemyPlayer, ChatInfo.ChatType.Emoticon));
        ChattingSystem.Instance.AddChatInfo(Line("go", HudWorld.MinePlayer));
        ChattingSystem.Instance.AddChatInfo(Line("", HudWorld.MinePlayer, ChatInfo.ChatType.Voice));
        // The enemy's typed line is dropped and its emoticon kept. The voice post adds no entry to
        // Lines, so only two texts remain.
        Assert.Equal([":)", "go"], log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// One rule for people and computers: a typed line of the other side is not heard in a network game, an
    /// emoticon post is heard from either side, whoever posts it; a game against the computer alone hears all.
    /// </summary>
    [Theory]
    [InlineData(GameType.Multi, "person", false, ChatInfo.ChatType.Ally, true)]
    [InlineData(GameType.Multi, "person", true, ChatInfo.ChatType.Ally, false)]
    [InlineData(GameType.Multi, "person", false, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Multi, "person", true, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Multi, "computer", false, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Multi, "computer", true, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Multi, "computer", true, ChatInfo.ChatType.Ally, false)]
    [InlineData(GameType.Single, "computer", true, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Single, "computer", false, ChatInfo.ChatType.Emoticon, true)]
    [InlineData(GameType.Practice, "computer", true, ChatInfo.ChatType.Emoticon, true)]
    public void People_and_computers_are_heard_by_one_rule(
        GameType game,
        string who,
        bool otherSide,
        ChatInfo.ChatType type,
        bool heard
    )
    {
        _world.Units.Battle.Info.PlayGameType = game;
        const uint MatePerson = 3;
        const uint EnemyPerson = 4;
        const uint MateComputer = 5;
        // Team 0 is the own side and team 1 the other. The added players let a person and a
        // computer be tried on either side.
        _world.Units.Player(MatePerson, PlayerCategory.NetworkPlayer, team: 0);
        _world.Units.Player(EnemyPerson, PlayerCategory.NetworkPlayer, team: 1);
        _world.Units.Player(MateComputer, PlayerCategory.AIPlayer, team: 0);
        // The last arm stands for a computer on the other side, which the world already has. A
        // misspelt word in the test data would also land there.
        var sender = (who, otherSide) switch
        {
            ("person", false) => MatePerson,
            ("person", true) => EnemyPerson,
            ("computer", false) => MateComputer,
            _ => HudWorld.EnemyPlayer,
        };
        var log = _world.Window<UIIngameChatting>();
        ChattingSystem.Instance.AddChatInfo(Line("No way!", sender, type));
        // Comparing the whole list also catches a line that is shown twice.
        Assert.Equal(heard ? ["No way!"] : [], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Typed_markup_shows_as_typed()
    {
        var line = Line("[FF0000]red", HudWorld.Mine);
        line.NickName = "[b]me";
        // Each typed "[" becomes "[[]", which breaks up the tag so it is drawn as text, in the
        // nickname as well as in the message. The colour tags put round the name by the log itself
        // stay live.
        Assert.Equal("[A9D4FF][[]b]me[-]: [[]FF0000]red", IngameChattingItem.LineText(line));
    }

    /// <summary>
    /// An emoticon is worded like an ally's line. EnemySmart and Voice leave the typed text out,
    /// the first naming the target instead.
    /// </summary>
    [Theory]
    [InlineData(ChatInfo.ChatType.Ally, "[A9D4FF]p1[-]: go left")]
    [InlineData(ChatInfo.ChatType.Enemy, "[Enemy] [FB6F6F]p1[-]: go left")]
    [InlineData(ChatInfo.ChatType.EnemySmart, "[FB6F6F]p1[-] to Bolt")]
    [InlineData(ChatInfo.ChatType.Emoticon, "[A9D4FF]p1[-]: go left")]
    [InlineData(ChatInfo.ChatType.Voice, "     [A9D4FF]p1[-] is talking")]
    public void Each_kind_of_battle_line_is_worded_as_the_chat_words_it(ChatInfo.ChatType type, string shown)
    {
        var line = Line("go left", 1, type);
        // Set for each kind, though only the EnemySmart wording contains it.
        line.TargetName = "Bolt";
        Assert.Equal(shown, IngameChattingItem.LineText(line));
    }

    /// <summary>
    /// Every line the log shows names who said it: the player's words, the player's emoticon and the computer's
    /// emoticon post alike, the other side's in its own colour; the computer's words never name the computer.
    /// </summary>
    [Fact]
    public void Every_shown_line_names_its_speaker_the_computers_emoticon_post_too()
    {
        var log = _world.Window<UIIngameChatting>();
        ChattingSystem.Instance.AddChatInfo(Line("hello", HudWorld.MinePlayer));
        ChattingSystem.Instance.AddChatInfo(Line("Nice one!", HudWorld.MinePlayer, ChatInfo.ChatType.Emoticon));
        // Posted as an emoticon like the player's own, yet it is expected with the enemy tag and
        // colour, so the type alone does not settle the wording.
        var computer = Line("Go easy on me, p1!", HudWorld.EnemyPlayer, ChatInfo.ChatType.Emoticon);
        (computer.NickName, computer.SceneType) = ("Bolt", ChatInfo.ChatSceneType.Ingame);
        ChattingSystem.Instance.AddChatInfo(computer);

        // Reads the items drawn on screen rather than the log's Lines, and skips inactive ones,
        // since this test is about the text the player sees.
        var shown = log
            .SceneObject.GetBehavioursInChildren<IngameChattingItem>(false)
            .Where(item => item.SceneObject.ActiveInHierarchy)
            .Select(item => item.Text);
        Assert.Equal(
            ["[A9D4FF]p1[-]: hello", "[A9D4FF]p1[-]: Nice one!", "[Enemy] [FB6F6F]Bolt[-]: Go easy on me, p1!"],
            shown
        );
    }
}
