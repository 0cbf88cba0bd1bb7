/*
 * Checks how recorded chat reads in a replay, from the command processor down to the wording
 * helpers. The first two tests start a duel, put a listening view in BattleCommunication.Views,
 * switch the game type to Replay, send chat commands through ChattingCommandEventProcessor and
 * compare what the view received. The theories call ReplayChatWording directly: Fills reads the
 * name out of a line, and Filled puts a name into a wording. Views and the game type are shared
 * state, so both replay tests restore them in a finally block.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleAI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// A replay shows the computers' emoticon lines in the viewer's language, whatever language the battle was played
/// in; the recorded chat command itself is unchanged, and typed lines stay as they were written.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class ReplayChatWordingTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Keeps the chat lines the processor passes on, in order. The other members do nothing or give
    /// fixed answers, with each sender counted as being on my team.
    /// </summary>
    private sealed class Heard : IBattleCommunication
    {
        public List<ChatInfo> Lines { get; } = [];

        public void SetEmoticon(int emoticonId, uint unitGUID, uint targetUnitGUID) { }

        public void AddChatInfo(ChatInfo info) => Lines.Add(info);

        public uint GetMyEntityGUID() => 0;

        public bool IsMyTeam(uint entityGUID, bool isTankGUID) => true;

        public bool ReceiveSmartPingProcess(uint targetGUID) => false;
    }

    [Fact]
    public void An_emoticon_line_played_in_any_language_reads_in_the_viewers_and_a_typed_line_stays()
    {
        // Has to come first, since the battle info and the emoticon data are read right after it.
        _world.StartDuel(IngameConfig.GameMode.Real);
        var strings = GameDataManager.Instance;
        var texts = new EmoticonInfo(EmoticonManager.Instance.GetEmoticonData(2)!).Texts;
        var heard = new Heard();
        var views = BattleCommunication.Views;
        var info = IngameUtil.CurrentIngameInfo;
        var type = info.PlayGameType;
        BattleCommunication.Views = heard;
        try
        {
            var expected = new List<string>();
            // Sends one line along the same path as a recorded command: wrapped in a chat command,
            // then invoked by the processor, which ends in Heard.Lines.
            void Post(string text, ChatInfo.ChatType kind)
            {
                var command = new ChattingCommandEvent().SetArgs(
                    CommandEventIds.Chatting,
                    1,
                    new ChatInfo
                    {
                        GUID = 77,
                        Text = text,
                        NickName = "Bolt",
                        Type = kind,
                        SceneType = ChatInfo.ChatSceneType.Ingame,
                    }
                );
                new ChattingCommandEventProcessor().Invoke(command);
            }

            info.PlayGameType = GameType.Replay;
            foreach (var id in texts)
            {
                var own = string.Format(strings.GetTableString(id), "Nova");
                // Count is the end marker and not a language. The viewer's own language is in the
                // range too, so a line that already reads right must come through unchanged.
                for (var language = Language.KR; language < Language.Count; language++)
                {
                    Post(string.Format(strings.GetTableString(id, null, language), "Nova"), ChatInfo.ChatType.Emoticon);
                    // Added once per language, because each version of the wording should come out
                    // as the same line in the viewer's language.
                    expected.Add(own);
                }
            }
            // Typed text, and a line no wording gives, keep their words; so does a live battle.
            Post("Go easy on me, Nova!", ChatInfo.ChatType.Ally);
            expected.Add("Go easy on me, Nova!");
            // This has the emoticon type but matches no wording, so the type alone must not cause
            // a rewrite.
            Post("gg, Nova!", ChatInfo.ChatType.Emoticon);
            expected.Add("gg, Nova!");
            // Outside a replay, the same kind of line that was rewritten in the loop above must
            // stay in German.
            info.PlayGameType = GameType.Single;
            var german = string.Format(strings.GetTableString(texts[0], null, Language.DE), "Nova");
            Post(german, ChatInfo.ChatType.Emoticon);
            expected.Add(german);

            // Compares the whole sequence, so a dropped, doubled or reordered line fails as well
            // as a wrong text.
            Assert.Equal(expected, heard.Lines.Select(l => l.Text));
        }
        finally
        {
            BattleCommunication.Views = views;
            info.PlayGameType = type;
        }
    }

    /// <summary>
    /// A computer is recorded under its unit's name in the player's language ("볼트 1"); its line, and the name
    /// its line addresses, read as the replay's players do, in the viewer's.
    /// </summary>
    [Fact]
    public void A_computers_line_names_the_computers_as_the_replays_players_do()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var info = IngameUtil.CurrentIngameInfo;
        var computer = info.PlayerInfoList.First(p => p.playerType == ReplayNames.ComputerPlayerType);
        var unit = info.GetTankInfo(computer.uid)!;
        var strings = GameDataManager.Instance;
        // The unit's Name holds the number of a table string, not a readable name, so it is parsed
        // before the lookup.
        var nameId = int.Parse(CharacterManager.Instance.CharacterData.FindCharacterInfo(unit.attrIdx)!.Name!);
        // Picks a language that differs from the viewer's, whichever one the tests run in.
        var other = GameDataManager.CurrentLanguage == Language.KR ? Language.EN : Language.KR;
        var recorded = strings.GetTableString(nameId, null, other) + " 1";
        var viewers = strings.GetTableString(nameId) + " 1";
        // If the two languages shared the name, the checks below would pass without any
        // translation.
        Assert.NotEqual(recorded, viewers);
        var wording = new EmoticonInfo(EmoticonManager.Instance.GetEmoticonData(2)!).Texts[0];
        var heard = new Heard();
        var views = BattleCommunication.Views;
        var type = info.PlayGameType;
        BattleCommunication.Views = heard;
        try
        {
            info.PlayGameType = GameType.Replay;
            // Both the nickname and the name inside the text are in the other language, so each
            // has to be translated separately. The " 1" at the end must survive in both.
            var line = new ChatInfo
            {
                GUID = 77,
                Text = string.Format(strings.GetTableString(wording, null, other), recorded),
                NickName = recorded,
                Type = ChatInfo.ChatType.Emoticon,
                SceneType = ChatInfo.ChatSceneType.Ingame,
            };
            new ChattingCommandEventProcessor().Invoke(
                new ChattingCommandEvent().SetArgs(CommandEventIds.Chatting, 1, line)
            );

            var shown = Assert.Single(heard.Lines);
            Assert.Equal(viewers, shown.NickName);
            Assert.Equal(string.Format(strings.GetTableString(wording), viewers), shown.Text);
            // A person's name is no unit's: it stays as written.
            Assert.Equal("Nova", ReplayNames.ForViewer("Nova"));
        }
        finally
        {
            BattleCommunication.Views = views;
            info.PlayGameType = type;
        }
    }

    [Theory]
    [InlineData("Go easy on me, {0}!", "Go easy on me, Nova!", true, "Nova")]
    [InlineData("{0}, nice shot!", "Bolt 1, nice shot!", true, "Bolt 1")]
    [InlineData("Well played!", "Well played!", true, "")]
    [InlineData("Go easy on me, {0}!", "Go easy on me, !", false, "")]
    [InlineData("Go easy on me, {0}!", "Go easy, Nova!", false, "")]
    [InlineData("{0}", "anything", false, "")]
    public void A_wording_reads_a_line_only_with_a_name_in_its_slot(
        string wording,
        string text,
        bool fills,
        string name
    )
    {
        // The text around the slot must match and something must be left for the name. "Go easy on
        // me, !" leaves nothing between the fixed parts and fails. "Well played!" has no slot and
        // matches with an empty name, while "{0}" alone has no fixed text, would fit any line, and
        // is refused.
        Assert.Equal(fills, ReplayChatWording.Fills(wording, text, out var found));
        // A failed match must give an empty name, never a partly read one.
        Assert.Equal(name, found);
    }

    /// <summary>A wording with any brace besides its slot is left unfilled, so the recorded line shows instead.</summary>
    [Theory]
    [InlineData("Go easy on me, {0}!", "Go easy on me, Nova!")]
    [InlineData("{0}, {0}!", "Nova, Nova!")]
    [InlineData("Well played!", "Well played!")]
    [InlineData("{1} and {0}", null)]
    [InlineData("{0} {", null)]
    [InlineData("} {0}", null)]
    [InlineData("{{0}}", null)]
    [InlineData("", null)]
    public void A_wording_fills_only_when_its_slot_is_its_one_brace(string wording, string? filled) =>
        Assert.Equal(filled, ReplayChatWording.Filled(wording, "Nova"));
}
