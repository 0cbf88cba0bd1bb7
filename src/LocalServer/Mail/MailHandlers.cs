using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Mail;

/// <summary>The mailbox's routes, and the coupon code that fills it.</summary>
public static class MailHandlers
{
    public const string Prefix = "main.mailboxHandler.";
    public const string ShopPrefix = "main.shopHandler.";

    /// <summary>
    /// Writes the units and items that card mails granted, as they now stand, for the client to take, and the
    /// copies past a card's capacity that became cring, as a box opening names them, so the receipt can say so.
    /// </summary>
    internal static void WriteCards(JsonObject reply, MailOutcome outcome)
    {
        if (outcome.Account is not { } account || outcome.Cards.Count == 0)
            return;
        var characters = new JsonArray();
        var items = new JsonArray();
        foreach (var card in outcome.Cards.DistinctBy(c => (c.Card.Type, c.SerialCode)))
            EntryReply.AddGranted(account, card, characters, items);
        reply["characters"] = characters;
        reply["items"] = items;
        var exchanged = new JsonArray();
        foreach (var card in outcome.Cards.Where(c => c.Exchanged > 0))
            exchanged.Add(EntryReply.Exchanged(card));
        reply["exchangedCards"] = exchanged;
    }

    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        BoxCatalogue boxes,
        MailSettings settings,
        Func<int, int>? roll = null,
        Func<DateTime>? utcNow = null
    )
    {
        var mails = new MailStore(accounts, boxes, roll, utcNow);
        var coupons = new CouponStore(accounts, settings, utcNow);
        return
        [
            new GetMailsHandler(mails),
            new CountMailsHandler(mails),
            new ReceiveMailHandler(mails),
            new ReceiveAllMailsHandler(mails),
            new UseCouponHandler(coupons, mails),
        ];
    }

    /// <summary>One mail as the client's mail record reads it, field by field.</summary>
    public static JsonObject Write(StoredMail mail) =>
        new()
        {
            ["mailIdx"] = mail.MailIdx,
            ["mailType"] = mail.MailType,
            ["contentType"] = mail.ContentType,
            ["uid"] = mail.SenderUid,
            ["userName"] = mail.SenderName,
            ["clanId"] = mail.ClanId,
            ["clanName"] = "",
            ["clanSymbol"] = 0,
            ["itemCategory"] = (int)mail.Category,
            ["itemIdx"] = mail.ItemIdx,
            ["itemCount"] = mail.ItemCount,
            ["message"] = mail.Message,
            ["eventIdx"] = 0,
            ["expireDate"] = WireDates.Text(mail.ExpireUtc),
            ["regDate"] = WireDates.Text(mail.RegUtc),
        };

    /// <summary>The reply of "getMails", also pushed when a coupon has filled the mailbox.</summary>
    public static JsonObject List(MailStore mails, long uid, int count, int offset)
    {
        var list = new JsonArray();
        foreach (var mail in mails.List(uid, count, offset))
            list.Add(Write(mail));
        var reply = Replies.Success(GetMailsHandler.Name);
        reply["mails"] = list;
        return reply;
    }
}

/// <summary>"getMails": a page of the caller's unexpired mails, oldest first.</summary>
public sealed class GetMailsHandler(MailStore mails) : IRouteHandler
{
    public const string Name = "getMails";

    public string Route => MailHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var count = fields.OptionalInt("count", MailStore.MaxPage);
        var offset = fields.OptionalInt("offset", 0);
        return MailHandlers.List(mails, caller.Uid, count, offset);
    }
}

/// <summary>"countMails": how many mails wait for the caller.</summary>
public sealed class CountMailsHandler(MailStore mails) : IRouteHandler
{
    public const string Name = "countMails";

    public string Route => MailHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["count"] = mails.Count(caller.Uid);
        return reply;
    }
}

/// <summary>
/// "receiveMail": collects one mail, granted once; a cube opens as it is collected and its opening comes back
/// under "resultSet". A mail no longer there answers <see cref="MailCodes.NotExist"/>.
/// </summary>
public sealed class ReceiveMailHandler(MailStore mails) : IRouteHandler
{
    public const string Name = "receiveMail";

    public string Route => MailHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        fields.OptionalInt("mailType", 0);
        var outcome = mails.Receive(caller.Uid, fields.RequiredLong("mailIdx"));
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["cring"] = outcome.Cring;
        reply["diamond"] = outcome.Diamond;
        reply["mailIdx"] = outcome.Taken[0].MailIdx;
        MailHandlers.WriteCards(reply, outcome);
        if (outcome.Opening is { } opening)
        {
            reply["resultSet"] = OpenBoxHandler.WriteContents(new JsonObject(), opening);
        }
        return reply;
    }
}

/// <summary>"receiveAllMails": collects every currency mail at once; "results" names each mail taken.</summary>
public sealed class ReceiveAllMailsHandler(MailStore mails) : IRouteHandler
{
    public const string Name = "receiveAllMails";

    public string Route => MailHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var outcome = mails.ReceiveAll(caller.Uid);
        var results = new JsonArray();
        foreach (var mail in outcome.Taken)
            results.Add(new JsonObject { ["mailIdx"] = mail.MailIdx });
        var reply = Replies.Success(Name);
        reply["cring"] = outcome.Cring;
        reply["diamond"] = outcome.Diamond;
        reply["results"] = results;
        MailHandlers.WriteCards(reply, outcome);
        return reply;
    }
}

/// <summary>
/// "useCoupon": a code typed by the player, taken exactly as typed. A code offered and not used by the account
/// before mails its rewards and lists them under "couponRewards"; any other answers
/// <see cref="MailCodes.NotExist"/>. The mailbox is pushed afresh, so that an open one shows the new mails.
/// </summary>
public sealed class UseCouponHandler(CouponStore coupons, MailStore mails) : IRouteHandler
{
    public const string Name = "useCoupon";

    /// <summary>The longest code read; a longer one is no code the settings can offer.</summary>
    public const int MaxCodeLength = 64;

    public string Route => MailHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var code = new RequestReader(request).RequiredText("couponCode", MaxCodeLength, MailCodes.NotExist);
        var outcome = coupons.Use(caller.Uid, code);
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var rewards = new JsonArray();
        foreach (var reward in outcome.Rewards)
            rewards.Add(
                new JsonObject
                {
                    ["coupon_reward_idx"] = reward.Index,
                    ["reward_category"] = (int)reward.Category,
                    ["reward_idx"] = reward.Item,
                    ["reward_count"] = reward.Count,
                    ["mail_period"] = reward.MailDays,
                }
            );
        var reply = Replies.Success(Name);
        reply["couponRewards"] = rewards;
        caller.Push(GetMailsHandler.Name, MailHandlers.List(mails, caller.Uid, MailStore.MaxPage, 0));
        return reply;
    }
}
