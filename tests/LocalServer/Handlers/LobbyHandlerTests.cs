/*
 * Calls the lobby handlers directly, without a server, to check decks, options and the ranker
 * display against a real account store. Tests open their own store on the shared starting set,
 * enter players through Credentials and bind a Caller to the uid the handlers should act for. To
 * show that something was really saved, a second AccountStore is opened on the same path and read
 * instead of the first. Refused requests are followed by a look at the old value, which must still
 * stand.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Handlers;

/// <summary>The lobby's decks and options as the store keeps them: only owned units, and across a restart.</summary>
public sealed class LobbyHandlerTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;

    /// <summary>
    /// Only the starting set is prepared here. Opening the store is left to the tests, because some
    /// of them open it twice to imitate a restart.
    /// </summary>
    public LobbyHandlerTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    [Fact]
    public void A_deck_of_owned_units_is_kept_and_chosen_and_a_stranger_or_twice_listed_unit_is_refused()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var account = store.Enter(Credentials("Decky")).Account!;
        var caller = new Caller(1);
        caller.Enter(account.Uid);
        // The second unit of a new account is used, so the starting set must grant at least two
        // characters.
        var second = account.Characters[1].SerialCode;
        var set = new LobbySetCharacterDeckHandler(store);

        // Deck numbers start at 1 in requests and replies but at 0 in the store: deck_num 1 is
        // read back below as Num 0. An empty place is sent as the text 0, while a unit is sent as
        // a number.
        var reply = set.Handle(
            caller,
            new JsonObject
            {
                ["deck_num"] = 1,
                ["char_1"] = second,
                ["char_2"] = "0",
            }
        );

        Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        Assert.Equal(second, (long)reply["result"]!["character_1"]!);
        // A fresh store on the same file can only know what was committed, so this stands for a
        // server restart. The first unit of the chosen deck has become the head character.
        var reopened = new AccountStore(store.Path, _starting).Find(account.Uid)!;
        Assert.Equal(second, reopened.HeadCharacterSerial);
        // The deck is kept as it was sent: the places left empty stay empty.
        Assert.Equal([second], reopened.Decks.Single(d => d.Num == 0).Serials);
        var listed = new LobbyCharacterDeckHandler(store).Handle(caller, []);
        Assert.Equal(1, (int)listed["result"]!["num"]!);

        // Three refusals: a serial the account does not own, one unit in two places, and a deck
        // number out of range.
        foreach (
            var refused in (JsonObject[])
                [
                    new() { ["deck_num"] = 1, ["char_1"] = 999_999 },
                    new()
                    {
                        ["deck_num"] = 1,
                        ["char_1"] = second,
                        ["char_2"] = second,
                    },
                    new() { ["deck_num"] = 9, ["char_1"] = second },
                ]
        )
            Assert.Equal(ResultCodes.InvalidParameter, (int)set.Handle(caller, refused)[Replies.ResultCodeKey]!);
        // The refused decks must not have moved the head character, which a save made before the
        // checks would do.
        Assert.Equal(second, store.Find(account.Uid)!.HeadCharacterSerial);
    }

    [Fact]
    public void Options_sent_on_closing_come_back_from_getOptions_and_a_bad_push_value_is_refused()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var caller = new Caller(1);
        caller.Enter(store.Enter(Credentials("Opty")).Account!.Uid);
        var get = new LobbyOptionsHandler(store);
        // An account that never sent options reads the push value as 0.
        Assert.Equal(0, (int)get.Handle(caller, [])["options"]!["push_alarm"]!);

        var update = new LobbyUpdateOptionHandler(store);
        update.Handle(caller, new JsonObject { ["push_alarm"] = 3, ["use_whisper_chat"] = 1 });
        // The value 7 is refused as a whole, and the 3 saved before it must survive, as the
        // reopened store shows below.
        var bad = update.Handle(caller, new JsonObject { ["push_alarm"] = 7 });

        Assert.Equal(ResultCodes.InvalidParameter, (int)bad[Replies.ResultCodeKey]!);
        var options = new LobbyOptionsHandler(new AccountStore(store.Path, _starting)).Handle(caller, [])["options"]!;
        Assert.Equal(3, (int)options["push_alarm"]!);
        Assert.Equal(1, (int)options["use_whisper_chat"]!);
        // This option was never sent, so 1 is its default, and saving the other two must not reset
        // it.
        Assert.Equal(1, (int)options["diplay_profile_picture"]!);
    }

    public void Dispose()
    {
        // The tests may have opened several stores on one file; clearing all pools lets go of it
        // before the folder is removed.
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    [Fact]
    public void Rankers_are_those_with_the_modes_points_by_points_then_experience_and_name_the_place_they_hold()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var handler = new LobbyRankerCharacterHandler(store);
        var caller = new Caller(1);
        // With no accounts yet there is no first place to fall back on, so the answer is NotExist
        // rather than an error.
        Assert.Equal(
            ResultCodes.NotExist,
            (int)handler.Handle(caller, new JsonObject { ["rank"] = 0 })[Replies.ResultCodeKey]!
        );
        var first = store.Enter(Credentials("Early")).Account!;
        var second = store.Enter(Credentials("Veteran")).Account!;
        var third = store.Enter(Credentials("Leader")).Account!;
        var newcomer = store.Enter(Credentials("Newcomer")).Account!;
        // Early and Veteran win once each, Leader twice; Veteran and the newcomer have the most experience.
        store.AddGameReward(first.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        store.AddGameReward(second.Uid, 0, 500, new ArenaResult(1, ArenaOutcome.Won));
        store.AddGameReward(third.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        store.AddGameReward(third.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        // Without an arena result the newcomer gains experience but no points. That makes it the
        // most experienced player here and still keeps it off the ranking.
        store.AddGameReward(newcomer.Uid, 0, 900);
        caller.Enter(first.Uid);

        // The rank is taken as an object so that the same helper can send it as a number or as
        // text.
        JsonObject Ask(object rank, int mode = 1) =>
            handler.Handle(
                caller,
                new JsonObject
                {
                    ["gameMode"] = mode,
                    ["rankMode"] = 0,
                    ["rank"] = JsonValue.Create(rank),
                }
            );

        var top = Ask(0);
        Assert.Equal(ResultCodes.Ok, (int)top[Replies.ResultCodeKey]!);
        Assert.Equal("Leader", (string)top["name"]!);
        Assert.Equal(1, (int)top["gameMode"]!);
        Assert.Equal(third.Uid, (long)top["character"]!["uid"]!);
        Assert.Equal(third.HeadCharacterAttrIdx, (int)top["character"]!["attr_character_idx"]!);
        // Leader won twice, so the score must exceed the points of a single win.
        Assert.True((int)top["score"]! > ArenaLadder.DefaultWinPoints);
        // Points first, then, as on the rankings board, the older of two equals, however experienced the younger;
        // the one without points holds no place, so a place past the last ranked one is counted round from the
        // first, the reply naming the place held. The places come as numbers or as text.
        Assert.Equal(0, (int)top["rank"]!);
        Assert.Equal(("Early", 1), ((string)Ask("1")["name"]!, (int)Ask("1")["rank"]!));
        // Veteran has as many points as Early and 500 more experience, yet comes second because
        // the account is younger.
        Assert.Equal(("Veteran", 2), ((string)Ask(2)["name"]!, (int)Ask(2)["rank"]!));
        Assert.Equal(ArenaLadder.DefaultWinPoints, (int)Ask(2)["score"]!);
        // Three players are ranked, so place 3 wraps to 3 - 3 = 0 and, on the next line, place 4
        // wraps to 1.
        Assert.Equal(("Leader", 0), ((string)Ask(3)["name"]!, (int)Ask(3)["rank"]!));
        Assert.Equal(("Early", 1), ((string)Ask(4)["name"]!, (int)Ask(4)["rank"]!));
        // Only places past the end wrap round; a negative one is refused.
        Assert.Equal(ResultCodes.InvalidParameter, (int)Ask(-1)[Replies.ResultCodeKey]!);
        // A mode in which nobody has points ranks nobody, however experienced: no 0-point top player.
        Assert.Equal(ResultCodes.NotExist, (int)Ask(0, mode: 2)[Replies.ResultCodeKey]!);
    }

    /// <summary>
    /// Builds entry credentials for a named player. The platform word is the same for all of them,
    /// so the name inside the token is what tells the accounts apart.
    /// </summary>
    private static EntryCredentials Credentials(string name)
    {
        var text = $"9|UNKNOWN|{name}|_";
        return new EntryCredentials(LoginToken.TryParse(text)!, text, "profile");
    }
}
