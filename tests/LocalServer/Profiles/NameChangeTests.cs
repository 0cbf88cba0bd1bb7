/*
 * Sends nickname changes through the route and compares the reply code with the diamonds and the
 * name the account store holds afterwards. A name must pass the length, character, slang and
 * uniqueness rules, and the account needs the price and must be past its waiting time. Diamonds
 * are credited straight to the ledger, and the fixture's clock and Open stand for the passing wait
 * and a restart.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Profiles.Routes;
using static Velmorak.LocalServer.Tests.Profiles.ProfileFixture;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>The paid nickname change, judged by the server whatever the client let through.</summary>
public sealed class NameChangeTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    private JsonObject Rename(Caller caller, string name) =>
        _f.Ask(caller, ChangePlayerNameHandler.Name, new JsonObject { ["name"] = name });

    /// <summary>
    /// Credits through the ledger, on top of the diamonds a new account starts with.
    /// </summary>
    private void Give(Caller caller, int diamonds) =>
        _f.Accounts.Transact(ledger => ledger.Credit(caller.Uid, Currency.Diamond, diamonds));

    /// <summary>
    /// Each row breaks one rule: one letter is too short and seven too long, and "Pi p" fails for
    /// its space. "xIDIOT" holds the fixture's slang word "idiot" and "nOVA" equals the existing
    /// Nova, both only when case is ignored.
    /// </summary>
    [Theory]
    [InlineData("A", ResultCodes.InvalidParameter)]
    [InlineData("Sevenly", ResultCodes.InvalidParameter)]
    [InlineData("Pi p", ChangePlayerNameHandler.SpecialCharacterName)]
    [InlineData("Pip!", ChangePlayerNameHandler.SpecialCharacterName)]
    [InlineData("Pipㄱ", ChangePlayerNameHandler.SpecialCharacterName)]
    [InlineData("Pip\U0001F600", ChangePlayerNameHandler.SpecialCharacterName)]
    [InlineData("Pip\u200B", ChangePlayerNameHandler.SpecialCharacterName)]
    [InlineData("xIDIOT", ResultCodes.CannotUseAccountName)]
    [InlineData("nOVA", ResultCodes.AlreadyExist)]
    public void A_refused_name_names_its_code_and_costs_nothing(string name, int code)
    {
        var me = _f.Player("Owner");
        _f.Player("Nova");
        // With diamonds in hand, a refusal can only be about the name.
        Give(me, 1000);
        var before = _f.Accounts.Balance(me.Uid, Currency.Diamond);

        Assert.Equal(code, Code(Rename(me, name)));

        Assert.Equal(before, _f.Accounts.Balance(me.Uid, Currency.Diamond));
        Assert.Equal("Owner", _f.Accounts.Find(me.Uid)!.Name);
    }

    [Theory]
    [InlineData("Ab")]
    [InlineData("Pilot2")]
    [InlineData("별빛")]
    public void Two_to_six_letters_pass(string name)
    {
        var me = _f.Player("Owner");
        Give(me, 1000);
        Assert.Equal(ResultCodes.Ok, Code(Rename(me, name)));
    }

    [Fact]
    public void A_change_takes_the_price_once_and_the_next_waits_for_its_date_across_a_restart()
    {
        var me = _f.Player("Owner");
        var before = _f.Accounts.Balance(me.Uid, Currency.Diamond);
        // A new account's own diamonds do not cover the price, so this fails before any credit.
        Assert.Equal(ChangePlayerNameHandler.NoDiamond, Code(Rename(me, "Pilot2")));
        Give(me, ProfileStore.NameChangePrice);

        var changed = Rename(me, "Pilot2");

        Assert.Equal(ResultCodes.Ok, Code(changed));
        Assert.Equal("Pilot2", (string)changed["updatedName"]!);
        // The price was credited and then taken, so the balance is back at its start.
        Assert.Equal(before, (int)changed["updatedDiamond"]!);
        // Seven days after the fixture's clock of 2026-03-07 12:00 UTC.
        Assert.Equal("2026-03-14T12:00:00Z", (string)changed["nextChangeNameDate"]!);
        // Paid up again before the restart, so the next refusal is about the date and not about
        // diamonds.
        Give(me, ProfileStore.NameChangePrice);
        _f.Open();
        var again = Rename(me, "Pilot3");
        Assert.Equal(ChangePlayerNameHandler.CannotChange, Code(again));
        Assert.Equal("2026-03-14T12:00:00Z", (string)again["nextChangeNameDate"]!);
        Assert.Equal("Pilot2", _f.Accounts.Find(me.Uid)!.Name);
        Assert.Equal(before + ProfileStore.NameChangePrice, _f.Accounts.Balance(me.Uid, Currency.Diamond));

        // Exactly at the end of the wait, which already counts as over.
        _f.Now = _f.Now + ProfileStore.NameChangeWait;
        Assert.Equal(ResultCodes.Ok, Code(Rename(me, "Pilot3")));
    }

    [Fact]
    public void Two_players_racing_for_one_name_end_with_one_owner_and_one_charge()
    {
        var a = _f.Player("Ann");
        var b = _f.Player("Bea");
        Give(a, ProfileStore.NameChangePrice);
        Give(b, ProfileStore.NameChangePrice);

        // Both names are free when the requests start, so the loser is refused only if the name
        // check and the change are one step.
        var codes = new[] { a, b }.AsParallel().Select(p => Code(Rename(p, "Winner"))).ToList();

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Contains(ResultCodes.AlreadyExist, codes);
        var spent = new[] { a, b }.Sum(p => _f.Accounts.Balance(p.Uid, Currency.Diamond));
        // Each account starts with 100 diamonds and was given the price; together they must lack
        // one price, not two.
        Assert.Equal(2L * (100 + ProfileStore.NameChangePrice) - ProfileStore.NameChangePrice, spent);
    }
}
