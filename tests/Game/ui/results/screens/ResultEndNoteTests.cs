using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>
/// The line beside the result's stars says what the header cannot: that a game paid nothing, or why a battle
/// that no side lost outright ended as it did.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class ResultEndNoteTests : IDisposable
{
    private readonly ResultsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // A duel at its end with both standing: real-time ends on its clock, the turn modes on their last turn.
    [InlineData(2, 0, 0, ArenaMode.RealMode, 0, UIGameResult.TimeUpDrawString)]
    [InlineData(2, 0, 0, ArenaMode.ClassicTurnMode, 0, UIGameResult.TurnLimitDrawString)]
    [InlineData(2, 0, 0, ArenaMode.IndividualMode, 0, UIGameResult.TurnLimitDrawString)]
    // Both fell on one tick.
    [InlineData(2, 1, 1, ArenaMode.RealMode, 0, UIGameResult.FellTogetherString)]
    // Camp's time weighs the nexuses, whatever the units did.
    [InlineData(2, 1, 0, ArenaMode.CampMode, 0, UIGameResult.TimeUpNexusDrawString)]
    // A camp won or lost by its nexuses says so, since its kill stars may stand dim on a win.
    [InlineData(1, 0, 0, ArenaMode.CampMode, 0, UIGameResult.CampNexusString)]
    [InlineData(0, 3, 0, ArenaMode.CampMode, 0, UIGameResult.CampNexusString)]
    // A win at the end with both standing: more units standing, on the clock or on the last turn.
    [InlineData(1, 0, 0, ArenaMode.RealMode, 0, UIGameResult.TimeUpStandingString)]
    [InlineData(1, 0, 1, ArenaMode.TeamTurnMode, 0, UIGameResult.TurnLimitStandingString)]
    // A win by the last enemy's fall needs no word.
    [InlineData(1, 2, 0, ArenaMode.TeamTurnMode, 0, 0)]
    [InlineData(0, 0, 1, ArenaMode.RealMode, 0, 0)]
    // Practice and friendly games say that they pay nothing, whatever their end, under the reason where there is
    // one: a practice duel run out with both standing is a draw on time, whatever the damage dealt.
    [InlineData(1, 1, 0, ArenaMode.RealMode, 1, 0)]
    [InlineData(2, 0, 0, ArenaMode.RealMode, 1, UIGameResult.TimeUpDrawString)]
    [InlineData(1, 0, 0, ArenaMode.RealMode, 1, UIGameResult.TimeUpStandingString)]
    [InlineData(2, 0, 0, ArenaMode.ClassicTurnMode, 1, UIGameResult.TurnLimitDrawString)]
    public void The_note_says_why_a_battle_ended_so_and_that_it_paid_nothing(
        int winFlag,
        int blueKills,
        int redKills,
        ArenaMode mode,
        int friendly,
        int note
    )
    {
        var team = blueKills + redKills > 2 || mode == ArenaMode.TeamTurnMode ? 2 : 1;
        var lines = new List<BattleResultPlayerInfo?>();
        for (var i = 0; i < team; i++)
        {
            lines.Add(new BattleResultPlayerInfo { uid = 10 + i, team = TeamSector.A });
            lines.Add(new BattleResultPlayerInfo { uid = 20 + i, team = TeamSector.B });
        }
        var result = new BattleResult
        {
            winFlag = winFlag,
            blueKillCnt = blueKills,
            redKillCnt = redKills,
            gameMode = mode,
            friendlyMode = friendly,
        };

        var text = UIGameResult.EndNote(result, lines);

        string[] expected =
        [
            .. note == 0 ? [] : new[] { GameStrings.Get(note) },
            .. friendly == 0 ? [] : new[] { GameStrings.Get(UIGameResult.PaysNothingString) },
        ];
        Assert.Equal(string.Join("\n", expected), text);
        if (expected.Length > 0)
            Assert.NotEmpty(text);
    }

    [Theory]
    // The enemy camp fell, or the own one did: the header's word says who, the note what decided.
    [InlineData(1, 2000, 0, 0, UIGameResult.EnemyCampDestroyedString)]
    [InlineData(0, 0, 1345, 0, UIGameResult.OwnCampDestroyedString)]
    // Time up with both camps standing: the one with more health left won, whatever the score board says.
    [InlineData(0, 520, 1345, 0, UIGameResult.TimeUpCampHealthString)]
    [InlineData(1, 1800, 900, 0, UIGameResult.TimeUpCampHealthString)]
    [InlineData(2, 700, 700, 0, UIGameResult.TimeUpNexusDrawString)]
    // Practice: the camp's reason first, then that it paid nothing.
    [InlineData(0, 520, 1345, 1, UIGameResult.TimeUpCampHealthString)]
    public void A_camp_battle_says_what_its_camps_decided(
        int winFlag,
        int ownCamp,
        int enemyCamp,
        int friendly,
        int note
    )
    {
        var result = new BattleResult
        {
            winFlag = winFlag,
            gameMode = ArenaMode.CampMode,
            friendlyMode = friendly,
            ownCampHealth = ownCamp,
            enemyCampHealth = enemyCamp,
        };
        BattleResultPlayerInfo?[] lines =
        [
            new() { uid = 10, team = TeamSector.A },
            new() { uid = 20, team = TeamSector.B },
        ];

        var text = UIGameResult.EndNote(result, lines);

        var reason = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.Get(note),
            ownCamp,
            enemyCamp
        );
        Assert.StartsWith(reason, text);
        if (note == UIGameResult.TimeUpCampHealthString)
            Assert.Contains(ownCamp + ", ", text);
        Assert.Equal(friendly != 0, text.EndsWith(GameStrings.Get(UIGameResult.PaysNothingString)));
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, true)]
    [InlineData(ArenaMode.SignatureClassicMode, true)]
    [InlineData(ArenaMode.SurvivalMode, true)]
    [InlineData(ArenaMode.SurvivalTeamMode, true)]
    [InlineData(ArenaMode.ClassicTurnMode, false)]
    [InlineData(ArenaMode.CampMode, false)]
    [InlineData(ArenaMode.TeamTurnMode, false)]
    public void Only_the_ladder_modes_count_arena_points_and_the_rest_say_so(ArenaMode mode, bool ladder) =>
        Assert.Equal(ladder, GameModeSettings.KeepsLadder(mode));

    [Theory]
    // Practice and a friendly room: nothing paid, so the note says so.
    [InlineData(1, 0, 0, 0, 0, true)]
    // A game the server paid for never says that it paid nothing, even one called friendly.
    [InlineData(1, 40, 0, 0, 0, false)]
    [InlineData(1, 0, 12, 0, 0, false)]
    [InlineData(1, 0, 0, -8, 0, false)]
    [InlineData(1, 0, 0, 0, 5, false)]
    // A quick match, a made room or a game against the computer paid: no note.
    [InlineData(0, 40, 0, 30, 5, false)]
    [InlineData(0, 0, 0, 0, 0, false)]
    public void Only_a_friendly_game_that_paid_nothing_says_it_paid_nothing(
        int friendly,
        int cring,
        int playMeterCring,
        int arenaPoints,
        int box,
        bool note
    )
    {
        var result = new BattleResult
        {
            winFlag = 1,
            gameMode = ArenaMode.RealMode,
            friendlyMode = friendly,
            addCring = cring,
            addPlayMeterCring = playMeterCring,
            addArenaPoint = arenaPoints,
            boxAttrId = box,
        };

        Assert.Equal(note, UIGameResult.PaysNothing(result));
        Assert.Equal(note, UIGameResult.EndNote(result, []) == GameStrings.Get(UIGameResult.PaysNothingString));
    }

    [Theory]
    // A friendly room lights the stars of its kills, but the server adds none of them to the star cube: the
    // note says so in the words the computer's note uses for the cube, so the lit stars and the lobby's
    // cube read as one story.
    [InlineData(Language.EN, "star cube")]
    [InlineData(Language.KR, "스타 큐브")]
    public void A_friendly_room_says_its_stars_do_not_fill_the_star_cube(Language lang, string cube)
    {
        var language = GameDataManager.CurrentLanguage;
        try
        {
            GameDataManager.CurrentLanguage = lang;
            Assert.Contains(cube, GameStrings.Get(UIGameResult.ComputerStarsString));
            var friendly = new BattleResult
            {
                winFlag = 1,
                gameMode = ArenaMode.RealMode,
                friendlyMode = 1,
                blueKillCnt = 1,
            };
            Assert.Contains(cube, UIGameResult.EndNote(friendly, []));
            // A paid quick match against a person fills the cube and says nothing of it.
            var paid = new BattleResult
            {
                winFlag = 1,
                gameMode = ArenaMode.RealMode,
                addCring = 30,
                blueKillCnt = 1,
            };
            Assert.DoesNotContain(cube, UIGameResult.EndNote(paid, []));
        }
        finally
        {
            GameDataManager.CurrentLanguage = language;
        }
    }

    public static TheoryData<string, BattleResult, int?> BattleKinds =>
        new()
        {
            // A friendly room against the computer pays nothing: its note says so, and names no game like it
            // as one that pays.
            {
                "friendly against the computer",
                new BattleResult { friendlyMode = 1, isPVE = true },
                UIGameResult.PaysNothingString
            },
            {
                "friendly against a person",
                new BattleResult { friendlyMode = 1 },
                UIGameResult.PaysNothingString
            },
            {
                "practice",
                new BattleResult
                {
                    friendlyMode = 1,
                    isLocalGame = true,
                    isPVE = true,
                },
                UIGameResult.PracticePaysNothingString
            },
            // A quick match paid: no word of paying, only the computer's stars where it sat on the other side.
            {
                "quick match against the computer",
                new BattleResult { addCring = 30, isPVE = true },
                UIGameResult.ComputerStarsString
            },
            {
                "quick match against a person",
                new BattleResult { addCring = 30 },
                null
            },
        };

    [Theory]
    [MemberData(nameof(BattleKinds))]
    public void The_note_after_each_kind_of_battle_never_says_a_battle_like_it_pays(
        string kind,
        BattleResult result,
        int? expected
    )
    {
        result.winFlag = 1;
        result.gameMode = ArenaMode.RealMode;
        var note = UIGameResult.EndNote(result, []);
        Assert.True(expected is null ? note.Length == 0 : note == GameStrings.Get(expected.Value), kind + ": " + note);
    }

    [Theory]
    // Won by the last enemy's fall against the computer: the stars show, and the note says the cube stays.
    [InlineData(true, false, 2, 0, "", true)]
    // Won on time against the computer: the reason first, then the cube's word.
    [InlineData(true, false, 0, 0, "time", true)]
    // Against a person the stars fill the cube: no word of it.
    [InlineData(false, false, 2, 0, "", false)]
    // One who only watched has no cube of his own at stake.
    [InlineData(true, true, 2, 0, "", false)]
    public void A_battle_against_the_computer_says_its_stars_do_not_fill_the_star_cube(
        bool againstComputer,
        bool observer,
        int blueKills,
        int redKills,
        string reason,
        bool note
    )
    {
        BattleResultPlayerInfo?[] lines =
        [
            new() { uid = 10, team = TeamSector.A },
            new() { uid = 20, team = TeamSector.B },
            new() { uid = 21, team = TeamSector.B },
        ];
        var result = new BattleResult
        {
            winFlag = 1,
            blueKillCnt = blueKills,
            redKillCnt = redKills,
            gameMode = ArenaMode.RealMode,
            isPVE = againstComputer,
            isObserver = observer,
            addCring = 35,
            addArenaPoint = 30,
        };

        var text = UIGameResult.EndNote(result, lines);

        var cube = GameStrings.Get(UIGameResult.ComputerStarsString);
        Assert.NotEmpty(cube);
        Assert.Equal(note, text.EndsWith(cube));
        Assert.Equal(reason == "time", text.StartsWith(GameStrings.Get(UIGameResult.TimeUpStandingString)));
        if (note && reason == "time")
            Assert.Equal(GameStrings.Get(UIGameResult.TimeUpStandingString) + "\n" + cube, text);
    }
}
