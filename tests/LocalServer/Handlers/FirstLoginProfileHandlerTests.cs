/*
 * Drives FirstLoginProfileHandler with JSON bodies like a client's and checks both its reply and
 * what AccountStore holds afterwards. The constructor opens a store on fixture tables, enters one
 * account and ties its uid to the shared caller, because the answers are saved under the caller's
 * uid. Tests then vary one or two fields of the otherwise valid body from Update. A refusal must
 * leave LoadProfile at null, since no test saves answers beforehand.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Handlers;

/// <summary>The own profile's answers are kept as sent, and answers that are no date or no gender are refused.</summary>
public sealed class FirstLoginProfileHandlerTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly AccountStore _store;
    private readonly Caller _caller = new(1);

    public FirstLoginProfileHandlerTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _store = new AccountStore(_temp.Sub("accounts.db"), starting);
        const string text = "9|UNKNOWN|Newbie|_";
        var account = _store.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!;
        // Without this step the caller would have no account for the handler to save under.
        _caller.Enter(account.Uid);
    }

    public void Dispose()
    {
        // Connections left in the pool can keep the database file locked, so they are dropped
        // before the folder is deleted.
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    /// <summary>
    /// Builds a complete request in which only birth and gender vary; tests that need another field
    /// changed overwrite it afterwards. Birth is a date written as a number, year first: 19910714
    /// is 14 July 1991.
    /// </summary>
    private static JsonObject Update(int birth, int gender) =>
        new()
        {
            ["starSign"] = 3,
            ["birth"] = birth,
            ["country"] = "KR",
            ["greeting"] = "",
            ["hobby"] = "",
            ["city"] = "",
            ["gender"] = gender,
        };

    [Fact]
    public void Answers_come_back_as_stored_and_are_kept()
    {
        var reply = new FirstLoginProfileHandler(_store).Handle(_caller, Update(19910714, 1));

        Assert.Equal(ResultCodes.Ok, (int)reply["resultCode"]!);
        Assert.Equal(19910714, (int)reply["birth"]!);
        Assert.Equal("KR", (string)reply["country"]!);
        // The reply alone could merely echo the request, so the stored record is compared as well,
        // field by field through record equality.
        Assert.Equal(new ProfileAnswers(3, 19910714, "KR", "", "", "", 1), _store.LoadProfile(_caller.Uid));
    }

    [Fact]
    public void A_later_entry_carries_the_stored_gender_and_country()
    {
        var cipher = new EntryTokenCipher(TestKeys.Cipher.AesKey, TestKeys.Cipher.AesIV);
        // The clock is fixed so that the entry does not depend on the day the test runs.
        var entry = new EntryHandler(_store, cipher, () => new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // The same account the fixture made: its token and its platform's word.
        var token = new JsonObject
        {
            [EntryHandler.TokenKey] = TestKeys.Aes.Encrypt("9|UNKNOWN|Newbie|_"),
            [EntryHandler.PlatformTokenKey] = "profile",
        };
        // Before any answer the gender is not told, as the birthday is.
        Assert.Equal(2, (int)entry.Handle(new Caller(2), token)["player"]!["gender"]!);

        // The answers are saved through the first caller, while the entries come from callers 2
        // and 3. The values can therefore only reach the player object through the stored account.
        new FirstLoginProfileHandler(_store).Handle(_caller, Update(19910714, 1));
        var player = entry.Handle(new Caller(3), token)["player"]!;

        Assert.Equal(1, (int)player["gender"]!);
        Assert.Equal("KR", (string)player["country"]!);
    }

    /// <summary>
    /// The first three rows spoil the date: 29 February in a year that is no leap year, a number of
    /// seven digits, and month 13. The last two spoil the gender with a value above and one below
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(20010229, 0)]
    [InlineData(1991071, 0)]
    [InlineData(19911301, 0)]
    [InlineData(0, 3)]
    [InlineData(0, -1)]
    public void Answers_that_are_no_day_or_no_gender_are_refused(int birth, int gender)
    {
        var reply = new FirstLoginProfileHandler(_store).Handle(_caller, Update(birth, gender));

        Assert.Equal(ResultCodes.InvalidParameter, (int)reply["resultCode"]!);
        Assert.Null(_store.LoadProfile(_caller.Uid));
    }

    /// <summary>
    /// An empty country and star sign 0 are accepted as unanswered. ZZ and KOR are missing from the
    /// nation set, and 13 and -1 lie just outside the star signs.
    /// </summary>
    [Theory]
    [InlineData("KR", 3, true)]
    [InlineData("", 0, true)]
    [InlineData("ZZ", 3, false)]
    [InlineData("KOR", 3, false)]
    [InlineData("KR", 13, false)]
    [InlineData("KR", -1, false)]
    public void A_country_must_be_a_nation_of_the_table_and_a_star_sign_one_of_twelve(
        string country,
        int starSign,
        bool kept
    )
    {
        var nations = new HashSet<string>(["KR", "US", "DE"]);
        var request = Update(19910714, 1);
        request["country"] = country;
        request["starSign"] = starSign;

        // The nation set is an optional argument; only this test passes one, so only here is the
        // country checked against a table.
        var reply = new FirstLoginProfileHandler(_store, nations).Handle(_caller, request);

        Assert.Equal(kept ? ResultCodes.Ok : ResultCodes.InvalidParameter, (int)reply["resultCode"]!);
        Assert.Equal(kept, _store.LoadProfile(_caller.Uid) is not null);
    }

    /// <summary>
    /// The listed word is found in another letter case, with spaces between its letters, and in the
    /// middle of a sentence. One such hit refuses the whole request, so the valid birth and gender
    /// sent with it are not saved either.
    /// </summary>
    [Theory]
    [InlineData("hobby", "Gliders", true)]
    [InlineData("hobby", "an Idiot", false)]
    [InlineData("city", "i d i o t", false)]
    [InlineData("greeting", "Hello idiot", false)]
    public void A_greeting_hobby_or_city_with_a_word_of_the_slang_table_is_refused(string field, string text, bool kept)
    {
        var slang = new Velmorak.LocalServer.Chat.SlangMask([("", "idiot")]);
        var request = Update(19910714, 1);
        request[field] = text;

        // The nations are passed as null to leave the country unchecked, so the slang table alone
        // decides.
        var reply = new FirstLoginProfileHandler(_store, null, slang).Handle(_caller, request);

        Assert.Equal(kept ? ResultCodes.Ok : ResultCodes.InvalidParameter, (int)reply["resultCode"]!);
        Assert.Equal(kept, _store.LoadProfile(_caller.Uid) is not null);
    }
}
