/*
 * Checks who can open an account and which nicknames may create one. Some tests call AccountStore
 * directly, others send entry requests through a connector to a running server, and the name cases
 * call NameRules alone. The split matters: the request route applies the usable-name rule to new
 * accounts, while a direct Enter can still create a name that the rule refuses, and the tests use
 * this to plant older accounts. In the replies, code 1 comes with a player, 123 answers wrong
 * guest credentials and 100 an unusable name.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Accounts;

/// <summary>
/// Who may open an account: a guest only with the token the server handed it, a nickname only once whatever its
/// case or Unicode form, and only a nickname that shows every character it holds.
/// </summary>
public sealed class AccountTakeoverTests : IDisposable
{
    private const string Guest = "";
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;

    public AccountTakeoverTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    [Fact]
    public async Task A_guest_gets_a_token_of_its_own_and_its_nickname_alone_opens_nothing()
    {
        await using var server = await ServerUnderTest.StartAsync();

        JsonObject first;
        // The owner's connection is closed before the stranger connects, so the refusals below
        // depend on the credentials and not on the owner being online.
        using (var owner = server.ConnectConnector())
            first = owner.Request(EntryMessage.Route, EntryMessage.Build("Wanderer", Guest));
        Assert.Equal(1, (int)first["code"]!);
        var token = (string)first["platform_token"]!;
        // Sixty-four lowercase hex digits, which is 32 bytes written out.
        Assert.Matches("^[0-9a-f]{64}$", token);
        var uid = (long)first["player"]!["uid"]!;

        // A stranger who knows the nickname, as every player sees it, and sends what a guest sends.
        using (var stranger = server.ConnectConnector())
        {
            var refused = stranger.Request(EntryMessage.Route, EntryMessage.Build("Wanderer", Guest));
            Assert.Equal(123, (int)refused["code"]!);
            Assert.Null(refused["player"]);
            // A wrong token gets the same code as a guest entry without one, so the reply does not
            // tell the two cases apart.
            Assert.Equal(
                123,
                (int)stranger.Request(EntryMessage.Route, EntryMessage.Build("Wanderer", "guess"))["code"]!
            );
        }

        using var back = server.ConnectConnector();
        // The issued token goes where a platform token would go, and it leads back to the same
        // uid.
        var again = back.Request(EntryMessage.Route, EntryMessage.Build("Wanderer", token));
        Assert.Equal(1, (int)again["code"]!);
        Assert.Equal(uid, (long)again["player"]!["uid"]!);
        // Handed over once: a later entry with it carries no new one.
        Assert.Null(again["platform_token"]);
        // The store keeps no token in the clear.
        using var db = new SqliteConnection($"Data Source={server.Host.Accounts.Path};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var dump = db.CreateCommand();
        // The hashes of all accounts are joined into one text, so a single check covers each row.
        dump.CommandText = "SELECT group_concat(credential_hash) FROM accounts";
        Assert.DoesNotContain(token, (string)dump.ExecuteScalar()!);
    }

    [Fact]
    public void A_guest_account_stored_before_guests_had_tokens_takes_one_at_its_next_entry()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var made = store.Enter(Credentials("Elder", Guest));
        // As an older server left it: found by its token text and an empty platform token alone.
        using (var db = new SqliteConnection($"Data Source={store.Path};Pooling=False"))
        {
            db.Open();
            using var old = db.CreateCommand();
            // Puts the row into the older state by hand: the hash is that of the plain guest
            // credentials, and issued_token is 0 to mark that no token has been handed out.
            old.CommandText = "UPDATE accounts SET credential_hash = $hash, issued_token = 0 WHERE uid = $uid";
            old.Parameters.AddWithValue("$hash", Credentials("Elder", Guest).Hash);
            old.Parameters.AddWithValue("$uid", made.Account!.Uid);
            old.ExecuteNonQuery();
        }

        // This entry matches the old hash and is Found, but it also issues a token and replaces
        // what the account accepts. The same credentials fail straight after, and only the issued
        // token opens the account from then on.
        var next = store.Enter(Credentials("Elder", Guest));

        Assert.Equal(EntryResult.Found, next.Result);
        Assert.Equal(made.Account!.Uid, next.Account!.Uid);
        Assert.NotNull(next.IssuedToken);
        Assert.Equal(EntryResult.WrongCredentials, store.Enter(Credentials("Elder", Guest)).Result);
        Assert.Equal(EntryResult.Found, store.Enter(Credentials("Elder", next.IssuedToken!)).Result);
    }

    [Fact]
    public void An_account_of_a_platform_token_stays_as_it_was_found_by_its_token_and_its_name_taken_without()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var made = store.Enter(Credentials("Signed", "profile-a"));

        Assert.Null(made.IssuedToken);
        Assert.Equal(EntryResult.Found, store.Enter(Credentials("Signed", "profile-a")).Result);
        // A known name with a different platform token is reported as NameTaken, unlike the
        // WrongCredentials that a guest entry gets for a guest account holding an issued token.
        Assert.Equal(EntryResult.NameTaken, store.Enter(Credentials("Signed", "profile-b")).Result);
    }

    [Theory]
    [InlineData("pebble")]
    [InlineData("PEBBLE")]
    [InlineData("ＰＥＢＢＬＥ")] // full-width letters
    [InlineData("Pebble")]
    public void A_name_is_taken_whatever_its_case_or_width(string other)
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        store.Enter(Credentials("Pebble", "profile-a"));

        // The platform token differs from the first account's, so the entry cannot be Found and
        // only the name can decide the result. AreSame must agree with the store's own comparison.
        Assert.Equal(EntryResult.NameTaken, store.Enter(Credentials(other, "profile-b")).Result);
        Assert.True(NameRules.AreSame("Pebble", other));
    }

    [Fact]
    public void A_composed_and_a_decomposed_name_are_one_name()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        store.Enter(Credentials("Ren\u00e9e", "profile-a"));

        // U+00E9 is one character, while "e" followed by U+0301 is two that normalise to it, so
        // both spell one name. Plain "Renee" is a different name: the comparison folds case, width
        // and composition but keeps accents.
        Assert.Equal(EntryResult.NameTaken, store.Enter(Credentials("Rene\u0301e", "profile-b")).Result);
        Assert.Equal(EntryResult.Created, store.Enter(Credentials("Renee", "profile-c")).Result);
    }

    /// <summary>What nicknames the server and the client take; the client's check refuses the same.</summary>
    public static TheoryData<string, bool> Names =>
        new()
        {
            { "Bolt", true },
            { "볼트", true },
            { "ボルト", true },
            { "Ren\u00e9e", true },
            { "A B", true },
            { "\U0001F600ab", true }, // a pair of surrogates is one character
            { "Bo\u200Blt", false }, // zero-width space
            { "Bo\u200Dlt", false }, // zero-width joiner
            { "Bo\u202Elt", false }, // right-to-left override
            { "Bo\uFEFFlt", false }, // byte order mark
            { "Bo\u0007lt", false }, // control
            { "Bo\nlt", false },
            { "Bo\u2028lt", false }, // line separator
            { "Bo\u00A0lt", false }, // no-break space
            { "Bo\u3000lt", false }, // ideographic space
            { "\u3164\u3164", false }, // Hangul filler
            { "Bo\u2800lt", false }, // braille blank
            { "Bo\uE000lt", false }, // private use
            { " Bolt", false },
            { "", false },
        };

    /// <summary>
    /// Runs each listed name through the rule alone, without a store or server. Visible letters of
    /// several scripts and a single inner space pass, while a leading space or an empty name does
    /// not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_hides_a_character_is_refused(string name, bool usable) =>
        Assert.Equal(usable, NameRules.IsUsable(name));

    [Fact]
    public void A_lone_surrogate_is_no_character_of_a_name()
    {
        // The first name has a high surrogate followed by a letter, the second a low surrogate
        // with nothing to pair with before it. Only a complete pair, like the emoji in the list
        // above, counts as a character.
        Assert.False(NameRules.IsUsable("Bo" + '\uD800' + "lt"));
        Assert.False(NameRules.IsUsable("Bolt" + '\uDC00'));
    }

    [Fact]
    public async Task A_name_the_platform_cannot_normalise_is_refused_and_still_compared()
    {
        Assert.False(NameRules.IsUsable("Bo\uFFFElt"));
        // Comparison has to work even for text that cannot be normalised, and it still ignores
        // case there. A lone surrogate is not dropped either, so the name holding one differs from
        // "Bolt".
        Assert.True(NameRules.AreSame("Bo\uFFFElt", "BO\uFFFELT"));
        Assert.False(NameRules.AreSame("Bo\uD800lt", "Bolt"));

        await using var server = await ServerUnderTest.StartAsync();
        // As an older server let it be made: looking it up goes through the name collation.
        var made = server.Host.Accounts.Enter(Credentials("Old\uFFFEone", "profile-token"));
        using var client = server.ConnectConnector();

        // A new name of this kind is refused with 100, while the stored one below opens with 1.
        // The lookup therefore has to cope with such a name without throwing.
        Assert.Equal(100, (int)client.Request(EntryMessage.Route, EntryMessage.Build("New\uFFFEone"))["code"]!);
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build("Old\uFFFEone"));
        Assert.Equal(1, (int)reply["code"]!);
        Assert.Equal(made.Account!.Uid, (long)reply["player"]!["uid"]!);
    }

    [Fact]
    public async Task An_entry_whose_name_hides_a_character_makes_no_account()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.ConnectConnector();

        var reply = client.Request(EntryMessage.Route, EntryMessage.Build("Peb\u200Bble"));

        Assert.Equal(100, (int)reply["code"]!);
        // The same name is refused again when the platform token is given explicitly, so the rule
        // holds for both forms of entry.
        Assert.Equal(100, (int)client.Request(EntryMessage.Route, EntryMessage.Build("Peb\u200Bble", ""))["code"]!);
    }

    [Fact]
    public async Task An_account_stored_under_a_name_the_rules_now_refuse_still_opens()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // As an older server let it be made.
        var made = server.Host.Accounts.Enter(Credentials("Old\u200Bone", "profile-token"));
        using var client = server.ConnectConnector();

        // The name rule guards creation only. An account that already exists is found by its
        // credentials, so tightening the rules does not lock its owner out.
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build("Old\u200Bone"));

        Assert.Equal(1, (int)reply["code"]!);
        Assert.Equal(made.Account!.Uid, (long)reply["player"]!["uid"]!);
    }

    /// <summary>
    /// The token text is built the same way for a given name, so two calls with equal arguments
    /// give equal hashes and reach the same account.
    /// </summary>
    private static EntryCredentials Credentials(string name, string platformToken)
    {
        var text = $"9|UNKNOWN|{name}|_";
        return new EntryCredentials(LoginToken.TryParse(text)!, text, platformToken);
    }
}
