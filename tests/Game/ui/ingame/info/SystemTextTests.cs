/*
 * Checks HUD windows and single captions against literal texts in English and Korean. Each test
 * takes a name from its case table, builds the text through the Windows table or the Caption
 * switch, then changes the language and builds it again. The English checks run before any call to
 * Speak, so they rely on HudWorld starting with the English table. The language is shared state
 * behind GameStrings, so the order of the steps inside a test matters.
 */
using System.Text.RegularExpressions;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The game's own texts, written into the code in Korean, reach the screen in the player's language: with the
/// English table no label of these windows, nor any of these captions, holds a Hangul letter; with the Korean
/// table each shows the game's own text; and with no table at all the game's own text still stands.
/// </summary>
[Collection(HudCollection.Name)]
public sealed partial class SystemTextTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public void Dispose() => _world.Dispose();

    // Each window as its sample fills it, or as the battle fills the parts its sample leaves alone.
    private static readonly Dictionary<string, Func<HudWorld, UIBaseWindow>> Windows = new()
    {
        ["aim"] = w =>
        {
            // The aim window gets its numbers directly: 72 and 45 come back as "Power: 72%" and
            // "Angle: 45°".
            var hud = w.Window<UIHUD>();
            hud.SetAfterLineInfo(true, 72f, 45f, System.Numerics.Vector3.Zero);
            return hud;
        },
        ["sudden death"] = w => Sampled(w.Window<UISuddenDeathEvent>()),
        ["rank board"] = w => Sampled(w.Window<UISurvivalRankBoard>()),
        ["point board"] = w => Sampled(w.Window<UIGameSurvivalPointBoard>()),
        ["bottom bar"] = w =>
        {
            var bar = Sampled(w.Window<UIGameBottomIndicator>());
            bar.SetControlToggle();
            bar.SetRemainTurn(3);
            return bar;
        },
    };

    /// <summary>
    /// Each first column must be a key of Windows, or the lookup in the test throws. The texts are
    /// whole labels, line breaks and spacing included, because Contains on a list compares entire
    /// elements and not parts of them.
    /// </summary>
    public static TheoryData<string, string[], string[]> WindowCases =>
        new()
        {
            { "aim", ["Power: 72%", "Angle: 45°"], ["파워 : 72%", "각도 : 45도"] },
            { "sudden death", ["Shots x2"], ["포탄발사X2발"] },
            { "rank board", ["7 alive"], ["7명"] },
            {
                "point board",
                ["Kills  :  4", "Rank now\n#3", "Survivors\n7"],
                ["킬     :     4", "현재 순위\n3위", "생존자 수\n7"]
            },
            { "bottom bar", ["3 turns left"], ["3턴 남음"] },
        };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void A_window_writes_its_own_texts_in_the_players_language(string window, string[] english, string[] korean)
    {
        var shown = Windows[window](_world);
        var labels = Labels(shown);
        // This covers every label under the window, not just the expected ones, so a single Korean
        // text left on a hidden label fails the case too.
        Assert.All(
            labels,
            text => Assert.False(Hangul().IsMatch(text), $"{window} shows \"{text}\" to an English player")
        );
        Assert.All(english, text => Assert.Contains(text, labels));

        // The window is fetched and filled again after the switch, so its texts are written while
        // the Korean table is in force.
        _world.Speak("kr");
        labels = Labels(Windows[window](_world));
        Assert.All(korean, text => Assert.Contains(text, labels));
    }

    /// <summary>
    /// The Korean column is expected twice, with the Korean table and with none, so the table's
    /// entry and the text built into the code must agree to the letter.
    /// </summary>
    public static TheoryData<string, string, string> CaptionCases =>
        new()
        {
            { "blue turn", "Blue team's turn", UIGameControlManager.BlueTeamTurnText },
            { "red turn", "Red team's turn", UIGameControlManager.RedTeamTurnText },
            { "one survivor", "1 alive", "1명" },
            { "one turn left", "1 turn left", "1턴 남음" },
            { "cool-down", "2T", "2턴" },
            { "friend question", "Send Pip\na friend request?", "Pip" + BattlePointInfoSlider.AddFriendQuestion },
            { "solo turns", "Solo turns", BattleResult.IndividualModeText },
            { "team turns", "Team turns", BattleResult.TeamTurnModeText },
            { "record", "Battleground", "배틀그라운드" },
            { "seats", "8 players", "8 인" },
            { "one seat", "1 player", "1 인" },
        };

    /// <summary>
    /// The text is built anew on each call, so the same name gives another language once the table
    /// changes. A case name without an arm here throws instead of passing unnoticed.
    /// </summary>
    private static string Caption(string name) =>
        name switch
        {
            "blue turn" => UIGameControlManager.TeamTurnText(blue: true),
            "red turn" => UIGameControlManager.TeamTurnText(blue: false),
            "one survivor" => UISurvivalRankBoard.AliveCountText(1),
            "one turn left" => GameStrings.Count(
                UIGameBottomIndicator.RemainTurnsString,
                UIGameBottomIndicator.OneRemainTurnString,
                "{0}" + UIGameBottomIndicator.RemainTurnSuffix,
                1
            ),
            "cool-down" => UIItemSkillSlot.CoolDownText(2f, 0.5f, isTurn: true),
            "friend question" => BattlePointInfoSlider.AddFriendQuestionText("Pip"),
            "solo turns" => new BattleResult { gameMode = ArenaMode.IndividualMode }.GetGameModeString(),
            "team turns" => new BattleResult { gameMode = ArenaMode.TeamTurnMode }.GetGameModeString(),
            "record" => UILobbyRecord.GetStringByGameMode(ArenaMode.SurvivalMode),
            "seats" => Seats(8),
            "one seat" => Seats(1),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

    /// <summary>
    /// English needs two forms, "8 players" but "1 player", while Korean uses one pattern for both:
    /// "8 인" and "1 인".
    /// </summary>
    private static string Seats(int seats) =>
        GameStrings.Count(
            SurvivalRoom.PlayerCountString,
            SurvivalRoom.OnePlayerCountString,
            SurvivalRoom.PlayerCountFormat,
            seats
        );

    [Theory]
    [MemberData(nameof(CaptionCases))]
    public void A_caption_reads_in_english_in_korean_and_without_a_table(string name, string english, string korean)
    {
        Assert.Equal(english, Caption(name));
        _world.Speak("kr");
        Assert.Equal(korean, Caption(name));
        // With the table taken away, only the text held in the code is left to answer.
        GameStrings.Serve(null);
        Assert.Equal(korean, Caption(name));
    }

    /// <summary>
    /// The constraint does not ask for IGallerySample, so a window without it compiles here and
    /// fails at the cast when the test runs.
    /// </summary>
    private static T Sampled<T>(T window)
        where T : UIBaseWindow
    {
        ((IGallerySample)window).FillSample();
        return window;
    }

    private static List<string> Labels(UIBaseWindow window) =>
        [.. window.SceneObject.GetBehavioursInChildren<UILabel>(includeInactive: true).Select(l => l.Text)];

    /// <summary>
    /// The ranges cover whole syllables, the single letters they are composed of, and the
    /// compatibility letters. One such character anywhere in a text is a match.
    /// </summary>
    [GeneratedRegex(@"[\uAC00-\uD7A3\u1100-\u11FF\u3130-\u318F]")]
    private static partial Regex Hangul();
}
