/*
 * Tests the mail routes by calling their handlers over a real account store, with a clock the
 * tests can move. A coupon or MailCards puts mails in the box, receiveMail or receiveAllMails
 * takes them out, and the account is then read back to see what was granted. Ask finds the handler
 * by the end of its route, and Parallel runs many such calls at the same moment to show that a
 * mail or coupon pays once. The last tests cover the badge counts and how coupon settings are
 * checked and loaded.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Mail;

/// <summary>
/// The mailbox on the stand-in: a coupon code mails its rewards once per account, and each mail grants what it
/// holds once, however often, however fast and by whichever route its collection comes.
/// </summary>
public sealed class MailboxTests : IDisposable
{
    private const string Welcome = "WELCOME2027";
    private const int CubeBox = 7;
    private const int CubeCring = 500;
    private const int MailedUnit = 9101;
    private const int MailedItem = 9102;
    /// <summary>
    /// The most copies of a card an account can hold in this catalogue. Five mailed copies
    /// therefore leave two over, each exchanged for CardExchange cring.
    /// </summary>
    private const int CardCapacity = 3;
    private const int CardExchange = 10;

    /// <summary>
    /// One coupon whose mails run out after 30 days, with a reward of each of three kinds, and one
    /// with MailDays 0, whose mail does not expire.
    /// </summary>
    private static readonly MailSettings Settings = new()
    {
        Coupons =
        [
            new CouponSetting
            {
                Code = Welcome,
                MailDays = 30,
                Rewards =
                [
                    new CouponRewardSetting(MailCategory.Cring, 0, 1000),
                    new CouponRewardSetting(MailCategory.Diamond, 0, 50),
                    new CouponRewardSetting(MailCategory.Box, CubeBox, 1),
                ],
            },
            new CouponSetting
            {
                Code = "FOREVER",
                MailDays = 0,
                Rewards = [new CouponRewardSetting(MailCategory.Cring, 0, 5)],
            },
        ],
    };

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;
    /// <summary>
    /// The handlers read this field through a lambda at each call, so assigning a later time moves
    /// the clock for routes that already exist.
    /// </summary>
    private DateTime _now = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public MailboxTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // A mail cube of a fixed 500 cring and no cards.
        var cube = new BoxRow(
            BoxSource.Mail,
            CubeBox,
            1,
            0,
            101,
            0,
            CubeCring,
            CubeCring,
            0,
            0,
            0,
            new int[BoxCatalogue.RarityGrades],
            new int[BoxCatalogue.RarityGrades],
            0
        );
        // Keyed by full route, as the handlers report it; Ask looks them up by their last part.
        _routes = MailHandlers
            .Create(
                _accounts,
                new BoxCatalogue(
                    [cube],
                    [
                        new CardKind(CardType.Character, MailedUnit, 1, 1, 0),
                        new CardKind(CardType.Item, MailedItem, 1, 1, 0),
                    ],
                    [new CardLimit(1, 1, 1, CardCapacity, CardExchange)]
                ),
                Settings,
                _ => 0,
                () => _now
            )
            .ToDictionary(h => h.Route);
    }

    [Fact]
    public void A_coupon_mails_its_rewards_once_per_account_and_refuses_every_other_code_with_13()
    {
        var ann = Player("Ann");
        var used = Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome });
        Assert.Equal(MailCodes.Ok, Code(used));
        var rewards = used["couponRewards"]!.AsArray();
        // The numbers are category, index and count: 1 is cring, 2 diamond and 5 a box. Only the
        // box needs an index, and the other two carry 0.
        Assert.Equal(
            [(1, 0, 1000), (2, 0, 50), (5, CubeBox, 1)],
            rewards.Select(r => ((int)r!["reward_category"]!, (int)r["reward_idx"]!, (int)r["reward_count"]!))
        );
        Assert.All(rewards, r => Assert.Equal(30, (int)r!["mail_period"]!));
        // The rewards wait in the mailbox; no balance moved yet.
        var mails = Mails(ann);
        Assert.Equal([1, 2, 5], mails.Select(m => (int)m["itemCategory"]!));
        Assert.All(mails, m => Assert.Equal(MailGift.CouponContent, (int)m["contentType"]!));
        // Thirty days from the clock's 1 March 12:00 UTC.
        Assert.Equal("2027-03-31T12:00:00Z", (string)mails[0]["expireDate"]!);
        Assert.Equal(StartingSet.Cring, _accounts.Find(ann.Uid)!.Cring);

        // The same code again, a code that differs by case or a blank, an unknown one and none at all.
        foreach (var code in (string[])[Welcome, "welcome2027", Welcome + " ", "NOPE", "", new string('A', 65)])
            Assert.True(
                Code(Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = code })) == MailCodes.NotExist,
                $"\"{code}\""
            );
        // Still the three mails of the first use, so the refusals above sent nothing.
        Assert.Equal(3, Mails(ann).Count);

        // Another account uses the same code for itself.
        var bob = Player("Bob");
        Assert.Equal(MailCodes.Ok, Code(Ask(bob, "useCoupon", new JsonObject { ["couponCode"] = Welcome })));
        Assert.Equal(3, Mails(bob).Count);
        Assert.Equal(3, (int)Ask(bob, "countMails", [])["count"]!);
    }

    [Fact]
    public void Racing_uses_of_one_code_mail_its_rewards_once()
    {
        var ann = Player("Ann");
        var codes = Parallel(16, () => Code(Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome })));
        // Exactly one of the sixteen calls may succeed; the other fifteen must see the coupon as
        // used, though all began together.
        Assert.Single(codes, MailCodes.Ok);
        Assert.Equal(15, codes.Count(c => c == MailCodes.NotExist));
        Assert.Equal(3, Mails(ann).Count);
    }

    [Fact]
    public void A_mail_grants_once_when_retried_raced_or_taken_by_the_receive_all_as_well()
    {
        var ann = Player("Ann");
        Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome });
        var mails = Mails(ann);
        var cring = Idx(mails, 1);

        // Many collections of the cring mail at once, and the receive-all among them: it is granted once.
        var codes = Parallel(
            12,
            i =>
                i % 3 == 0
                    ? ((JsonArray)Ask(ann, "receiveAllMails", [])["results"]!).Any(r => (long)r!["mailIdx"]! == cring)
                        ? MailCodes.Ok
                        : MailCodes.NotExist
                    : Code(Ask(ann, "receiveMail", Receive(cring)))
        );
        Assert.Single(codes, MailCodes.Ok);
        var account = _accounts.Find(ann.Uid)!;
        Assert.Equal(StartingSet.Cring + 1000, account.Cring);

        // The diamonds went with the first receive-all that ran, or come with the next; once either way.
        var rest = Ask(ann, "receiveAllMails", []);
        // The reply states the balance after the call and not what the call added, so the figure
        // holds whichever receive-all took the diamonds.
        Assert.Equal(StartingSet.Diamond + 50, (int)rest["diamond"]!);
        Assert.Equal(StartingSet.Diamond + 50, _accounts.Find(ann.Uid)!.Diamond);
        // With nothing left that it may take, a receive-all answers with an empty list and not
        // with a failure.
        Assert.Empty(Ask(ann, "receiveAllMails", [])["results"]!.AsArray());

        // A retried collection of a mail already taken is refused and grants nothing again.
        Assert.Equal(MailCodes.NotExist, Code(Ask(ann, "receiveMail", Receive(cring))));
        Assert.Equal(StartingSet.Cring + 1000, _accounts.Find(ann.Uid)!.Cring);

        // Only the cube is left: the receive-all leaves it for its own collection.
        Assert.Equal([5], Mails(ann).Select(m => (int)m["itemCategory"]!));
    }

    [Fact]
    public void A_card_mail_grants_its_cards_once_when_retried_or_raced_and_take_all_takes_card_mails()
    {
        // Ann collects the unit mail one by one, raced eight times and retried; Bob takes both with Take all.
        var ann = Player("Ann");
        MailCards(ann);
        var unit = Idx(Mails(ann), (int)MailCategory.Character);
        // Every thread writes to the element of its own index, so the array needs no lock, and it
        // is read after the threads have been joined.
        var replies = new JsonObject?[8];
        var codes = Parallel(
            8,
            i =>
            {
                var reply = Ask(ann, "receiveMail", Receive(unit));
                replies[i] = reply;
                return Code(reply);
            }
        );
        Assert.Single(codes, MailCodes.Ok);
        // The winning reply is needed whole, as it is the one that describes the cards and the
        // exchange.
        var won = replies.Single(r => Code(r!) == MailCodes.Ok)!;
        var granted = Assert.Single(won["characters"]!.AsArray());
        // Five copies were mailed but only three fit, and the reply gives the amount now held.
        Assert.Equal(CardCapacity, (int)granted!["amount"]!);
        Assert.Equal(MailCodes.NotExist, Code(Ask(ann, "receiveMail", Receive(unit))));
        var account = _accounts.Find(ann.Uid)!;
        // Of five copies, three are kept and two are exchanged at 10 each, so cring rises by 20.
        // Further grants by the losing calls would raise it beyond that.
        Assert.Equal(CardCapacity, account.Characters.Single(c => c.AttrIdx == MailedUnit).Amount);
        // The two copies beyond the capacity are exchanged for cring, once.
        Assert.Equal(StartingSet.Cring + 2 * CardExchange, account.Cring);
        Assert.Equal(StartingSet.Cring + 2 * CardExchange, (int)won["cring"]!);
        // The reply names the exchange, as a box opening does, so the receipt can tell where the cring came from.
        var exchange = Assert.Single(won["exchangedCards"]!.AsArray())!;
        // In order: the unit, the number of copies exchanged, the card type and the cring paid for
        // them, 2 * 10 = 20.
        Assert.Equal(
            (MailedUnit, 2, 0, 2 * CardExchange),
            (
                (int)exchange["attrIdx"]!,
                (int)exchange["amount"]!,
                (int)exchange["type"]!,
                (int)exchange["exchangeCring"]!
            )
        );

        var bob = Player("Bob");
        MailCards(bob);
        var all = Ask(bob, "receiveAllMails", []);
        Assert.Equal(2, all["results"]!.AsArray().Count);
        Assert.Single(all["characters"]!.AsArray());
        Assert.Single(all["items"]!.AsArray());
        // Only the unit's surplus appears; the two items stay within the capacity of three, so
        // nothing of theirs is exchanged.
        Assert.Equal(2 * CardExchange, (int)Assert.Single(all["exchangedCards"]!.AsArray())!["exchangeCring"]!);
        Assert.Empty(Ask(bob, "receiveAllMails", [])["results"]!.AsArray());
        var bobs = _accounts.Find(bob.Uid)!;
        Assert.Equal(CardCapacity, bobs.Characters.Single(c => c.AttrIdx == MailedUnit).Amount);
        Assert.Equal(2, bobs.Items.Single(c => c.AttrIdx == MailedItem).Amount);
        Assert.Empty(Mails(bob));
    }

    [Fact]
    public void A_mailed_cube_opens_as_it_is_collected_and_the_reply_carries_its_opening()
    {
        var ann = Player("Ann");
        Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome });
        var cube = Idx(Mails(ann), 5);
        var reply = Ask(ann, "receiveMail", Receive(cube));
        Assert.Equal(MailCodes.Ok, Code(reply));
        var opened = reply["resultSet"]!.AsObject();
        // The box is opened within the collection itself: resultSet describes the opening, while
        // cring beside it is the new balance, the starting amount plus 500.
        Assert.Equal(CubeBox, (int)opened["attrBoxIdx"]!);
        Assert.Equal(CubeCring, (int)opened["addCring"]!);
        Assert.Equal(StartingSet.Cring + CubeCring, (int)reply["cring"]!);
        Assert.Equal(StartingSet.Cring + CubeCring, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(MailCodes.NotExist, Code(Ask(ann, "receiveMail", Receive(cube))));
        // Collecting again must not open the cube a second time, so the balance stays where the
        // first opening left it.
        Assert.Equal(StartingSet.Cring + CubeCring, _accounts.Find(ann.Uid)!.Cring);
    }

    [Fact]
    public void Someone_elses_an_unknown_or_an_expired_mail_is_refused_and_an_expired_one_is_not_listed()
    {
        var ann = Player("Ann");
        var bob = Player("Bob");
        Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome });
        Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = "FOREVER" });
        var cring = Idx(Mails(ann), 1);
        Assert.Equal(MailCodes.NotExist, Code(Ask(bob, "receiveMail", Receive(cring))));
        // An index far above those handed out so far, so it belongs to no mail.
        Assert.Equal(MailCodes.NotExist, Code(Ask(ann, "receiveMail", Receive(cring + 1000))));
        Assert.Equal(StartingSet.Cring, _accounts.Find(bob.Uid)!.Cring);

        // Thirty days on, the coupon's mails have expired; the one without expiry stays, dated year 3000.
        _now = _now.AddDays(30);
        var left = Mails(ann);
        Assert.Equal("3000-01-01T00:00:00Z", (string)Assert.Single(left)["expireDate"]!);
        Assert.Equal(MailCodes.NotExist, Code(Ask(ann, "receiveMail", Receive(cring))));
        var all = Ask(ann, "receiveAllMails", []);
        // The receive-all takes the FOREVER mail and passes over the three expired ones, so cring
        // grows by 5 and not by 1005.
        Assert.Single(all["results"]!.AsArray());
        Assert.Equal(StartingSet.Cring + 5, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(0, (int)Ask(ann, "countMails", [])["count"]!);
    }

    [Fact]
    public void The_badge_counts_name_the_waiting_mails_beside_the_other_kinds()
    {
        var ann = Player("Ann");
        var counts = new FixedCounts();
        // Around takes the existing handlers and gives back the one for the badge route wrapped,
        // so that its reply gains the mail count.
        var badge = MailBadge.Around([counts], _accounts, () => _now).Single();
        // With no mail waiting, the mail kind is left out altogether; it is not listed with a
        // count of zero.
        Assert.Equal([9], Kinds(badge.Handle(ann, [])));
        Ask(ann, "useCoupon", new JsonObject { ["couponCode"] = Welcome });
        var reply = badge.Handle(ann, []);
        Assert.Equal([9, MailBadge.MailKind], Kinds(reply));
        // Entry 1 is the mail count, added after the entry the inner handler gave; 3 is one for
        // each reward of the coupon.
        Assert.Equal(3, (int)reply["notificationCounts"]![1]!["count"]!);
    }

    [Fact]
    public void A_coupon_that_the_mailbox_could_not_grant_is_refused_at_start()
    {
        var settings = new MailSettings
        {
            Coupons =
            [
                new CouponSetting { Code = "SKIN", Rewards = [new CouponRewardSetting(MailCategory.Skin, 3, 1)] },
            ],
        };
        // The check sits in the constructor, so such a coupon is reported when the store is built
        // and not when a player enters the code.
        Assert.Throws<InvalidDataException>(() => new CouponStore(_accounts, settings));
    }

    [Fact]
    public void The_codes_are_read_from_the_servers_settings_file()
    {
        var folder = _temp.Sub("deployment");
        Directory.CreateDirectory(folder);
        // A first start writes the settings with no code offered.
        Assert.Empty(Velmorak.LocalServer.Hosting.SettingsFile.LoadOrCreate(folder).Mail.Coupons);
        // Written over the file that the first LoadOrCreate made, so the second call reads these
        // values. The categories are plain numbers in the file: 1 is read as Cring and 5 as Box.
        File.WriteAllText(
            Path.Combine(folder, Velmorak.LocalServer.Hosting.SettingsFile.FileName),
            """
            { "Mail": { "Coupons": [ { "Code": "SPRING", "MailDays": 7,
              "Rewards": [ { "Category": 1, "Idx": 0, "Count": 300 }, { "Category": 5, "Idx": 7, "Count": 1 } ] } ] } }
            """
        );
        var coupon = Assert.Single(Velmorak.LocalServer.Hosting.SettingsFile.LoadOrCreate(folder).Mail.Coupons);
        Assert.Equal(("SPRING", 7), (coupon.Code, coupon.MailDays));
        Assert.Equal(
            [new CouponRewardSetting(MailCategory.Cring, 0, 300), new CouponRewardSetting(MailCategory.Box, 7, 1)],
            coupon.Rewards
        );
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Plays the handler that already answers the badge route, with one kind of its own, so the
    /// test can tell what the mail badge adds from what it passes on.
    /// </summary>
    private sealed class FixedCounts : IRouteHandler
    {
        public string Route => "main.profileHandler." + MailBadge.ShortName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var reply = Replies.Success(MailBadge.ShortName);
            reply["notificationCounts"] = new JsonArray(new JsonObject { ["type"] = 9, ["count"] = 1 });
            return reply;
        }
    }

    private static int[] Kinds(JsonObject reply) =>
        [.. reply["notificationCounts"]!.AsArray().Select(k => (int)k!["type"]!)];

    // A reward mail of five copies of a unit and two of an item.
    private void MailCards(Caller caller) =>
        _accounts.Transact(ledger =>
        {
            foreach (
                var (category, idx, count) in new[]
                {
                    (MailCategory.Character, MailedUnit, 5),
                    (MailCategory.Item, MailedItem, 2),
                }
            )
                MailStore.Send(
                    ledger,
                    caller.Uid,
                    new MailGift(MailGift.RewardMail, MailGift.CouponContent, "Velmorak", category, idx, count, "", 30),
                    _now
                );
            return 0;
        });

    private Caller Player(string name) => Guests.Player(_accounts, name);

    private JsonObject Ask(Caller caller, string name, JsonObject request)
    {
        // The leading dot makes the name match a whole route part, so "receiveMail" cannot match a
        // longer name that merely ends in it. Single throws if no route or more than one fits.
        var route = _routes.Keys.Single(r => r.EndsWith("." + name, StringComparison.Ordinal));
        try
        {
            return _routes[route].Handle(caller, request);
        }
        catch (RequestFieldException e)
        {
            // A field the reader refuses raises an exception, which becomes a failure reply here
            // so that tests compare codes in either case.
            return Replies.Failure(name, e.Code);
        }
    }

    /// <summary>
    /// Goes through the getMails route and not the store, so it sees what a player would, without
    /// expired mails. A page of 100 holds more than a test sends.
    /// </summary>
    private List<JsonObject> Mails(Caller caller) =>
        [
            .. Ask(caller, "getMails", new JsonObject { ["count"] = 100, ["offset"] = 0 })["mails"]!
                .AsArray()
                .Select(m => m!.AsObject()),
        ];

    /// <summary>
    /// Returns the first mail of the category and throws when there is none, so a missing mail
    /// fails at this point.
    /// </summary>
    private static long Idx(List<JsonObject> mails, int category) =>
        (long)mails.First(m => (int)m["itemCategory"]! == category)["mailIdx"]!;

    private static JsonObject Receive(long mailIdx) =>
        new() { ["mailType"] = MailGift.RewardMail, ["mailIdx"] = mailIdx };

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    private static int[] Parallel(int count, Func<int> work) => Parallel(count, _ => work());

    /// <summary>
    /// Runs the work on count threads and returns the results in order of index, whichever thread
    /// finishes first. The work should return its outcome and leave assertions to the caller, since
    /// an exception that escapes a thread ends the whole test process.
    /// </summary>
    private static int[] Parallel(int count, Func<int, int> work)
    {
        var results = new int[count];
        using var start = new Barrier(count);
        var threads = Enumerable
            .Range(0, count)
            .Select(i => new Thread(() =>
            {
                // The barrier lets nobody through until all count threads have arrived, so the
                // calls overlap and do not run one by one as the threads start. This is why each
                // needs a thread of its own.
                start.SignalAndWait();
                results[i] = work(i);
            }))
            .ToList();
        threads.ForEach(t => t.Start());
        // Joining all threads first means that every result is written and visible before the
        // array is returned, and that the barrier is no longer in use when it is disposed.
        threads.ForEach(t => t.Join());
        return results;
    }
}
