/*
 * Checks how a battle's outcome reaches the player's balances, the pending reward on
 * UIController.Instance and the lobby widgets that show them. Each test starts a title server,
 * enters a lobby world connected to it, then hands a made-up result or message to the game's own
 * handlers instead of playing a battle. Tests that look at rebuilt widgets load the wait scene
 * afterwards and advance the world until the top bar or the flying icons are there. Players,
 * pending reward and UI are reached through shared instances, so the tests sit in one xUnit
 * collection, which keeps them from running in parallel with each other.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>A battle's reward arriving in the lobby: held off the counters, then flown in up to the server's totals.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyRewardTests
{
    private const int WonCring = 500;
    private const int WonExp = 130;

    /// <summary>
    /// Follows one reward through its stages: the balance rises at once, the gain is held as
    /// pending, the reloaded lobby shows the old balance, and the counters climb as icons land
    /// until nothing is pending.
    /// </summary>
    [Fact]
    public async Task AWonBattlesCoinsAndExperienceFlyInAndEndAtTheServersTotals()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        // The old balances are copied before anything is applied, because both players.Cring and
        // players.Exp are raised below and every later expectation is counted from these values.
        var (cring, exp) = (players.Cring, players.Exp);
        // The reward message as the server sends it after a win: the new totals and what was added.
        var message = new JsonObject
        {
            ["addCring"] = WonCring,
            ["updatedCring"] = cring + WonCring,
            ["addExp"] = WonExp,
            ["updatedExp"] = exp + WonExp,
        };
        players.SetCring(cring + WonCring);
        // The result carries only the coins, so the 130 pending experience comes from the message,
        // as does the raised players.Exp. The coin balance was set by hand just above.
        IngameSceneManager.AddLobbyReward(new BattleResult { addCring = WonCring }, message);
        var pending = UIController.Instance.GameReward;
        Assert.Equal((WonCring, WonExp), (pending.Cring, pending.Exp));
        Assert.Equal(exp + WonExp, players.Exp);

        // Back in the lobby the counters open on the old balances, and the icons fly from there.
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
        // The pattern guards against UICurrency still being null while the scene builds. Waiting
        // stops as soon as coins are in the air, so the checks below see the counters in
        // mid-flight.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LobbyWorld.Root.UICurrency is { } c && c.IsFlying(UICurrency.PType.Cring),
                5
            )
        );
        var currency = LobbyWorld.Root.UICurrency!;
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        Assert.True(currency.IsFlying(UICurrency.PType.Cring));
        Assert.True(currency.IsFlying(UICurrency.PType.Exp));
        // The upper bound is one short of the total: with 500 won the bar may show from cring up
        // to cring + 499. A bar that opened straight on the new balance would fail here.
        Assert.InRange(top.ShownCring, cring, cring + WonCring - 1);
        Assert.InRange(top.ShownExp, exp, exp + WonExp - 1);

        // Calling it again mid-flight recalls the icons and starts over from what is still pending.
        world.Run(0.8);
        // A restart must neither lose the icons in the air nor count the landed ones again; either
        // mistake would leave the final counters off the server's totals.
        currency.Show();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => !currency.IsFlying(UICurrency.PType.Cring) && !currency.IsFlying(UICurrency.PType.Exp),
                8
            )
        );
        // Icons having landed is not taken to mean the counters are at rest, so the world runs a
        // little longer before the exact comparison.
        world.Run(1.2);
        Assert.Equal(cring + WonCring, top.ShownCring);
        Assert.Equal(exp + WonExp, top.ShownExp);
        // With both amounts at zero, the next lobby load has nothing left to fly in a second time.
        Assert.Equal((0, 0), (pending.Cring, pending.Exp));
        Assert.Empty(world.Errors);
    }

    // The stars of a won battle fill the lobby's star cube only against people: against the computer the result
    // says so, and the cube keeps its count.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public async Task AWinsStarsFillTheStarCubeOnlyAgainstPeople(bool againstComputer, int gained)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var account = LobbyWorld.Players.NetPlayer!;
        // Copied as a number first, because AddLobbyReward changes killPoint on this same account
        // object.
        var before = account.killPoint;
        // A player on TeamSector.A is credited with blueKillCnt, so 2 here gives 2 stars against
        // people. With isPVE set the same kills give 0.
        var result = new BattleResult
        {
            winFlag = 1,
            playerTeam = TeamSector.A,
            blueKillCnt = 2,
            isPVE = againstComputer,
        };

        // The message is empty, so the stars can only come from the result itself.
        IngameSceneManager.AddLobbyReward(result, new JsonObject());

        Assert.Equal(before + gained, account.killPoint);
        Assert.Equal(gained, UIController.Instance.GameReward.Kill);
        // Comparing with the flag checks both directions: the note must be there against the
        // computer and absent against people.
        Assert.Equal(
            againstComputer,
            UIGameResult.EndNote(result, []).Contains(GameStrings.Get(UIGameResult.ComputerStarsString))
        );
        Assert.Empty(world.Errors);
    }

    // The coins of a battle still flying in when the player opens a practice are shown in full at once, so the
    // lobby after the practice does not count them in as if the practice had paid; leaving it pays nothing.
    [Fact]
    public async Task APracticeLeftByItsMenuPaysNothingAndTheLastBattlesCoinsDoNotLandAfterIt()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var uid = players.PlayerInfo!.uid;
        // The server's own balance is the reference for the end of the test. Nothing here goes
        // through a paid battle on the server, so client and server must both finish on this same
        // number.
        var paid = server.Host.Accounts.Find(uid)!.Cring;
        // A battle's pay as the lobby holds it: the balance already has it, the bar has still to count it in.
        IngameSceneManager.AddLobbyReward(new BattleResult { addCring = WonCring }, new JsonObject());
        Assert.Equal(WonCring, UIController.Instance.GameReward.Cring);

        LobbyMatchStart.OpenPractice(ArenaMode.RealMode);
        // Opening the practice has to clear the pending 500 before the scene changes. Left
        // pending, it would make the next lobby open 500 below the balance and fly the coins in
        // after the practice.
        Assert.Equal(0, UIController.Instance.GameReward.Cring);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 5));
        // Lets the practice run for a moment, so that leaving happens from a battle under way and
        // not from a scene that has only just loaded.
        world.Run(1.0);
        BattleExit.LeaveLocalGame();
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 5));
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Root.UILobbyTopInfoBar is not null, 5));
        // Gives a late flight time to start; checking as soon as the bar exists could pass before
        // any icon had taken off.
        world.Run(2.0);

        var currency = LobbyWorld.Root.UICurrency!;
        Assert.False(currency.IsFlying(UICurrency.PType.Cring));
        Assert.Equal(players.Cring, LobbyWorld.Root.UILobbyTopInfoBar!.ShownCring);
        // The server account and the client's copy are compared separately, since a payment on
        // either side alone would be a mistake.
        Assert.Equal(paid, server.Host.Accounts.Find(uid)!.Cring);
        Assert.Equal(paid, players.Cring);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheArenaPointsOfABattleShowOnTheLobbysCardTeamAndModeChangerWithoutARestart()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        // A starting score of 0 is a precondition: without it the 30 read below would not prove
        // that the message was applied.
        Assert.Equal(0, players.GetHeadCharacterScore(ArenaMode.RealMode));

        IngameSceneManager.ApplyScores(
            new JsonObject
            {
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["totalScore"] = 30,
                ["updatedScore"] = 30,
            }
        );
        // One scores message has to reach three holders: the head unit, the net player and the
        // social profile. Updating only some of them would let screens disagree about the same
        // points.
        Assert.Equal(30, players.GetHeadCharacterScore(ArenaMode.RealMode));
        Assert.Equal(30, players.NetPlayer!.score_realtime);
        Assert.Equal(30, Velmorak.Social.ProfileManager.Instance.MyProfile.score_realtime);

        SceneController.LoadScene(SceneController.SceneType.WaitScene);
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Root.UILobbyTopInfoBar is not null, 5));
        world.Run(1);
        // The real-time card, the team box's emblem and the mode changer's emblem all read the head unit's score.
        var shown = ShownTexts();
        // Scores are shown padded to four digits, so 30 reads "0030". The count is a minimum
        // because other labels may show the same text, and on failure only the four-character
        // labels are listed to keep the message short.
        Assert.True(shown.Count(text => text == "0030") >= 3, string.Join(", ", shown.Where(t => t.Length == 4)));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// With false the gift leaves out score and record, so the held unit must keep its own. With
    /// true the gift repeats them, and the outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AClanMatesGiftOfTheHeadUnitKeepsItsPointsAndRecordOnEveryReadOutAfterTheLobbyReloads(
        bool wholeRecord
    )
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var head = players.GetHeadCharcter()!;
        IngameSceneManager.ApplyScores(
            new JsonObject
            {
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["totalScore"] = 30,
                ["updatedScore"] = 30,
            }
        );
        // The scores message above carries no win, so one is written straight onto the held unit
        // to give the gift something it could wrongly wipe.
        players.GetHeadCharcter()!.win_realtime = 1;

        // A gift told with the copies alone, or as the server's whole unit record.
        var gift = new JsonObject
        {
            ["serial_code"] = head.serial_code,
            ["attr_character_idx"] = head.attr_character_idx,
            ["amount"] = head.amount + 1,
            ["level"] = head.level,
        };
        if (wholeRecord)
        {
            gift["score_realtime"] = 30;
            gift["win_realtime"] = 1;
        }
        // Worked out before the gift is received, because head may be the very object the handler
        // changes, and reading its amount afterwards could count the new copy twice.
        var copies = head.amount + 1;
        // The record's amount is the new total while count is the number given. With 5 copies
        // held, amount is 6 and count is 1, and the unit must end on 6, not 7.
        Network.Chatting.Receive.OnDonatedCard(
            new JsonObject
            {
                ["card_type"] = (int)VX.Card.CardType.Character,
                ["donateUserName"] = "Mate",
                ["count"] = 1,
                ["updatedCard"] = gift,
            }
        );

        // Looked up again instead of reusing head, so the check holds whether the handler updates
        // the unit in place or puts a new object in its place.
        var unit = players.GetHeadCharcter()!;
        Assert.Equal(
            (copies, 30, (1, 0)),
            (unit.amount, unit.GetScore(ArenaMode.RealMode), unit.GetRecord(ArenaMode.RealMode))
        );
        // The gift carries the held unit's serial_code, so it must merge into that entry and not
        // add a second one.
        Assert.Single(players.Characters, c => c.serial_code == head.serial_code);
        // The lobby opened again (as after the Shop) reads the same points on the card, the team box and the bar.
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Root.UILobbyTopInfoBar is not null, 5));
        world.Run(1);
        var shown = ShownTexts();
        Assert.True(shown.Count(text => text == "0030") >= 3, string.Join(", ", shown.Where(t => t.Length == 4)));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheRewardsUnitRecordReplacesTheFoughtUnitsSoItsPageShowsTheNewWinBesideTheNewScore()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var head = players.GetHeadCharcter()!;
        // The unit must start without wins or losses, so that the (1, 0) below can only come from
        // the record.
        Assert.Equal((0, 0), head.GetRecord(ArenaMode.RealMode));

        IngameSceneManager.ApplyPlayedUnit(
            new JsonObject
            {
                ["character"] = new JsonObject
                {
                    ["serial_code"] = head.serial_code,
                    ["uid"] = head.uid,
                    ["attr_character_idx"] = head.attr_character_idx,
                    ["amount"] = head.amount,
                    ["level"] = head.level,
                    ["score_realtime"] = 30,
                    ["win_realtime"] = 1,
                    ["lose_realtime"] = 0,
                },
            }
        );
        // Fetched anew by its index, since the record may have replaced the object that head still
        // points to.
        var unit = players.GetCharacterByIndex(head.attr_character_idx)!;
        Assert.Equal((1, 0), unit.GetRecord(ArenaMode.RealMode));
        Assert.Equal(30, unit.GetScore(ArenaMode.RealMode));
        Assert.Single(players.Characters, c => c.serial_code == head.serial_code);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheRewardsUnitsReplaceEveryHeldUnitSoEachPageReadsTheServersBestScoreAtOnce()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var head = players.GetHeadCharcter()!;
        // A unit that was not the fought one shows that the update reaches beyond the head unit.
        // First throws if the account holds a single unit, so the test account needs at least two.
        var other = players.Characters.First(c => c.serial_code != head.serial_code);
        var count = players.Characters.Count;
        Assert.Equal(0, players.GetCharacterScore(other.attr_character_idx, ArenaMode.RealMode));

        // As the server tells it: every held unit with the account's new points, and one it does not know of.
        JsonObject Unit(NetCharacterInfo held, long serial) =>
            new()
            {
                ["serial_code"] = serial,
                ["uid"] = held.uid,
                ["attr_character_idx"] = held.attr_character_idx,
                ["amount"] = held.amount,
                ["level"] = held.level,
                ["score_realtime"] = 30,
            };
        var units = new JsonArray([.. players.Characters.Select(c => (JsonNode)Unit(c, c.serial_code))]);
        // This entry copies a held unit's index under a serial the account does not hold. It must
        // be skipped: matching by index or adding it blindly would show up as a wrong unit or a
        // count one too high.
        units.Add(Unit(other, 987654));
        IngameSceneManager.ApplyScores(
            new JsonObject
            {
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["totalScore"] = 30,
                ["updatedScore"] = 30,
            }
        );
        // The head unit is sent twice, in the list and on its own. Unit builds a new object each
        // time because a JsonNode can have only one parent.
        IngameSceneManager.ApplyPlayedUnit(
            new JsonObject { ["characters"] = units, ["character"] = Unit(head, head.serial_code) }
        );

        Assert.All(players.Characters, c => Assert.Equal(30, c.GetScore(ArenaMode.RealMode)));
        Assert.Equal(30, players.GetCharacterScore(other.attr_character_idx, ArenaMode.RealMode));
        Assert.Equal(count, players.Characters.Count);
        Assert.True(players.NeedRefreshCInven);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Gathers label texts from the active scene and from the kept one, as lobby widgets may hang
    /// under either. Repeats stay in the list because callers count how often a score appears.
    /// </summary>
    private static List<string> ShownTexts()
    {
        var texts = new List<string>();
        foreach (
            var roots in new[]
            {
                Velmorak.Engine.Runtime.Current.Scenes.Active.Roots,
                Velmorak.Engine.Runtime.Current.Scenes.Keep.Roots,
            }
        )
        foreach (var root in roots)
        foreach (var label in root.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>())
            texts.Add(label.Text);
        return texts;
    }

    [Fact]
    public async Task NothingPendingFliesNothingAndLandingsNeverPassTheBalance()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        var currency = LobbyWorld.Root.UICurrency!;
        var players = LobbyWorld.Players;
        var shown = top.ShownCring;
        // With nothing pending, Show must start no flight and leave the bar where it was.
        currency.Show();
        Assert.False(currency.IsFlying(UICurrency.PType.Cring));
        Assert.Equal(shown, top.ShownCring);

        // A gain of 7 in 3 icons lands 3 a time; the third reaches the balance and stops there.
        players.SetCring(players.Cring + 7);
        UIController.Instance.GameReward.Set(InGameReward.Type.Cring0, 7);
        // No lobby reload happens here, so the bar is set back by hand to the balance before the
        // gain.
        top.SetCring(players.Cring - 7, false);
        for (var landed = 1; landed <= 3; landed++)
            top.AddCring(3);
        // Three landings of 3 make 9 against a gain of 7, so the bar must stop at the balance and
        // the pending amount at 0, not at 2 over and 2 under.
        world.Run(1.2);
        Assert.Equal(players.Cring, top.ShownCring);
        Assert.Equal(0, UIController.Instance.GameReward.Cring);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task EveryTouchReleaseReachesEachListenerOnce()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        var listener = new CountingListener();
        // The lobby's own widgets may already be listening, so counts are compared with this
        // starting number and not with zero.
        var before = root.MouseEventCount;
        root.AddMouseEvent(listener);
        root.AddMouseEvent(listener);
        Assert.Equal(before + 1, root.MouseEventCount);
        LobbyWorld.Touch(world);
        Assert.Equal(1, listener.Releases);
        // The second removal must do nothing: the count returns to its start and not to one below
        // it, and the next touch leaves Releases at 1.
        root.RemoveMouseEvent(listener);
        root.RemoveMouseEvent(listener);
        LobbyWorld.Touch(world);
        Assert.Equal((1, before), (listener.Releases, root.MouseEventCount));
    }

    /// <summary>
    /// Counts releases instead of setting a flag, so a double delivery would show as 2.
    /// </summary>
    private sealed class CountingListener : IMouseButtonUp
    {
        public int Releases { get; private set; }

        public void OnMouseButtonUp() => Releases++;
    }
}
