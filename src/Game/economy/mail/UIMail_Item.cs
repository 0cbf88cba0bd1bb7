/*
 * Turns one NetMail into a list row and sends the player's answer to it. SetMailData stores the
 * mail and fills the row from it, with static helpers working out the message, title and expiry
 * texts. The button handlers read the stored mail, so the row has to be filled before they run,
 * and refilling it changes what they act on. Accept and a confirmed delete both end in Collect,
 * which queues the mail's removal in UIMail, asks the server for the mail and, for some clan
 * mails, replies to the invitation.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One mail of the mailbox: who sent it, what it is about, what it holds with its picture and count, when it
/// expires, and its buttons: accept, or for a voucher its code and delete.
/// </summary>
public sealed class UIMail_Item : Behaviour
{
    public const int AcceptString = 30004;
    public const int NoticeAcceptString = 27;
    public const int NoExpiryString = 30018;
    public const int ExpiresString = 10100;
    public const int SeasonChangeString = 50157;
    public const int ClanNoticeString = 50158;
    public const int ThingCountString = 42454;
    public const int DeleteQuestionString = 42456;
    public const int DeleteTitleString = 42472;
    public const int SystemSenderString = 42475;
    /// <summary>
    /// The receive-all rows also name their currency totals by this string and DiamondString, so a
    /// change here shows there too.
    /// </summary>
    public const int CringString = 20027;
    public const int DiamondString = 20026;
    public const int CharacterString = 20032;
    public const int ItemString = 20029;
    public const int NoExpiryYear = 3000;
    public const string MoneyAtlas = "ui_common_atlas";
    public const string CringSprite = "Shop_Cling_01";
    public const string DiamondSprite = "Shop_Jewelry_01";
    public const string AdminSenderSprite = "gm_mail_icon";
    public const string SystemSenderSprite = "system_mail_icon";

    [Bound]
    private UILabel _lbSender = null!;

    [Bound]
    private UILabel _lbTitle = null!;

    [Bound]
    private MailThing _thing = null!;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private UILabel _lbExpire = null!;

    [Bound]
    private UILabel _lbAccept = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private UISprite _sprSender = null!;

    [Bound]
    private SceneObject _btnAccept = null!;

    [Bound]
    private SceneObject _btnOk = null!;

    [Bound]
    private SceneObject _btnDelete = null!;

    private NetMail _mail;

    public NetMail Mail => _mail;

    public string SenderText => _lbSender.Text;

    public string TitleText => _lbTitle.Text;

    public string MessageText => _lbMessage.Text;

    public string ExpireText => _lbExpire.Text;

    public string CountText => _lbCount.Text;

    public string AcceptText => _lbAccept.Text;

    public string SenderSprite => _sprSender.SpriteName;

    public bool AcceptShown => _btnAccept.ActiveSelf;

    public bool OkShown => _btnOk.ActiveSelf;

    public bool DeleteShown => _btnDelete.ActiveSelf;

    public UISprite MoneySprite => _thing.Money;

    public long GetMailIndex() => _mail.mailIdx;

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    public void SetMailData(NetMail mail)
    {
        _mail = mail;
        _lbSender.Text = mail.userName ?? string.Empty;
        _lbExpire.Text = ExpiryText(mail.expireDate, TimeManager.Instance.UTCNow);
        _lbMessage.Text = MessageOf(mail);
        SetPicture(mail);
        _lbTitle.Text = TitleOf(mail);
        _sprSender.SpriteName = mail.mailType is MailType.Whole or MailType.Admin
            ? AdminSenderSprite
            : SystemSenderSprite;
        // One flag drives the three buttons, so a row offers either accept alone or OK with
        // delete. Both states are written on each fill, because a row filled again would otherwise
        // keep the buttons of its former mail.
        var coupon = mail.itemCategory == MailboxItemCategory.Gifticon;
        _btnAccept.SetActive(!coupon);
        _btnOk.SetActive(coupon);
        _btnDelete.SetActive(coupon);
        _lbAccept.Text = GameStrings.Get(
            mail.contentType == (int)NetMailContentType.ClanMasterChange ? NoticeAcceptString : AcceptString
        );
        SetDisplay(true);
    }

    /// <summary>Accept: the mail leaves the list at the next refresh, and the server is asked for it.</summary>
    public void OnReceiveMail() => Collect(answerNotice: false);

    /// <summary>Delete of a voucher, asked first: the same collection as accepting it.</summary>
    public void OnDeleteMail() =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(DeleteQuestionString),
            GameStrings.GetOr(DeleteTitleString, "삭제"),
            yes =>
            {
                // Declining sends nothing and leaves the mail in place. Collect reads _mail when
                // the answer arrives, not when the question was asked.
                if (yes)
                    Collect(answerNotice: true);
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );

    /// <summary>OK of a voucher: its code on the coupon panel.</summary>
    public void OnReceiveOk() => UIPopupWindow<UIMail>.Instance?.ShowGifticon(_mail);

    /// <summary>
    /// Collects the mail; a clan's mail also answers its clan's invitation with yes, except a clan notice
    /// accepted with its own button (a deleted one answers whatever it is).
    /// </summary>
    private void Collect(bool answerNotice)
    {
        UIPopupWindow<UIMail>.Instance?.AddRemoveMail(_mail.mailIdx);
        WaitSceneManager.Instance?.SendReceiveMail((int)_mail.mailType, _mail.mailIdx);
        // With clanId 7 an ordinary mail sends the reply on accept and on delete; with clanId 0
        // neither does. A ClanMasterChange mail with clanId 7 replies only on delete, which passes
        // true.
        if (AnswersClan(_mail, answerNotice))
            WaitSceneManager.SendPacketReplyInvite(_mail.clanId, 1);
    }

    /// <summary>Whether collecting the mail also answers its clan's invitation.</summary>
    public static bool AnswersClan(NetMail mail, bool deleted) =>
        mail.clanId >= 1 && (deleted || mail.contentType != (int)NetMailContentType.ClanMasterChange);

    /// <summary>"No expiry" from the year 3000, else the time left by the server's clock.</summary>
    public static string ExpiryText(DateTime expire, DateTime now)
    {
        // Only the year is compared, so the first day of 3000 already counts as no expiry and no
        // time left is worked out.
        if (expire.Year >= NoExpiryYear)
            return GameStrings.Get(NoExpiryString);
        // Subtracting dates ignores their kind, so the mail's date is taken as UTC without
        // shifting its hours, and now has to be UTC as well. An expiry at 12:00 seen at 11:30
        // gives 1800 seconds; one already past gives a negative number.
        var left = (float)(DateTime.SpecifyKind(expire, DateTimeKind.Utc) - now).TotalSeconds;
        return GameStrings.Get(ExpiresString) + " " + TimeManager.GetTimeText(left);
    }

    public static string MessageOf(NetMail mail)
    {
        var text = mail.message ?? string.Empty;
        // The type pattern is tested as a whole before the length, so Invite and Whole both need a
        // text here. With an empty message they fall through to the description by item category
        // below.
        if (mail.mailType is MailType.Invite or MailType.Whole && text.Length > 0)
            return text;
        if (mail.mailType == MailType.System && text.Length > 0)
            return SeasonText(text);
        if (mail.mailType == MailType.Admin && text.Length > 0)
            return text;
        var count = mail.itemCount.ToString(CultureInfo.InvariantCulture);
        // Reached when the mail's type has no text of its own to show. A box is written with a
        // count of 1 whatever itemCount says, and skins, costumes and emoticons give their name
        // without a count.
        return mail.itemCategory switch
        {
            MailboxItemCategory.Cring => Thing(GameStrings.Get(CringString), count),
            MailboxItemCategory.Diamond => Thing(GameStrings.Get(DiamondString), count),
            MailboxItemCategory.Character => Thing(GameStrings.Get(CharacterString), count),
            MailboxItemCategory.Item => Thing(GameStrings.Get(ItemString), count),
            MailboxItemCategory.Box => Thing(
                GameStrings.Get(MailManager.Instance.FindMailBoxStringIndex(mail.itemIdx)),
                "1"
            ),
            MailboxItemCategory.Gifticon => MailManager.Instance.GetGifiticonEventTable(mail.itemIdx) is { } gift
                ? GameStrings.Get(gift.Description)
                : string.Empty,
            MailboxItemCategory.Skin or MailboxItemCategory.Costume or MailboxItemCategory.Emoticon =>
                MailPictures.ItemName(mail.itemCategory, mail.itemIdx),
            _ => string.Empty,
        };
    }

    public static string TitleOf(NetMail mail)
    {
        var text = mail.message ?? string.Empty;
        // Tested before the message is parsed, so a clan notice keeps its fixed title even if its
        // message is a number.
        if (mail.contentType == (int)NetMailContentType.ClanMasterChange)
            return "[" + GameStrings.Get(ClanNoticeString) + "]";
        // The message may be a string table number instead of a text. AllowLeadingSign does not
        // accept spaces, hence the Trim: " 120 " reads as 120, while "1,200" or a number too large
        // for an int counts as text.
        var isNumber = int.TryParse(
            text.Trim(),
            NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture,
            out var id
        );
        // For these kinds the numbered string is a format that takes the item's name. A message
        // that is no number gives an empty title here, where other kinds show the message itself.
        if (
            mail.contentType
            is (int)NetMailContentType.PackageGoodsBuy2
                or (int)NetMailContentType.ArenaSeasonReward2
                or (int)NetMailContentType.HeartSeasonReward2
        )
            return isNumber
                ? FormatText(GameStrings.Get(id), MailPictures.ItemName(mail.itemCategory, mail.itemIdx))
                : "";
        return isNumber ? GameStrings.Get(id) : text;
    }

    private void SetPicture(NetMail mail)
    {
        // Set first for all categories; the Box and Gifticon cases below then blank it, so this
        // line has to stay ahead of the switch.
        _lbCount.Text = MailPictures.CountText(mail.itemCategory, mail.itemCount);
        _thing.Show(mail.itemCategory);
        // Put back on each fill, since the coin and diamond sprites are named within this atlas
        // and the box case calls SetIcon on the same sprite.
        _thing.Money.AtlasName = MoneyAtlas;
        switch (mail.itemCategory)
        {
            case MailboxItemCategory.Cring:
                _thing.Money.SpriteName = CringSprite;
                break;
            case MailboxItemCategory.Diamond:
                _thing.Money.SpriteName = DiamondSprite;
                break;
            case MailboxItemCategory.Box:
                _thing.Money.SetIcon(MailManager.Instance.FindMailBoxIconIndex(mail.itemIdx), true);
                _lbCount.Text = string.Empty;
                break;
            case MailboxItemCategory.Gifticon:
                _lbCount.Text = string.Empty;
                break;
            default:
                // Takes the categories not named above, such as characters, items, skins, costumes
                // and emoticons.
                _thing.SetThingPicture(mail.itemCategory, mail.itemIdx);
                break;
        }
    }

    private static string Thing(string name, string count) =>
        FormatText(GameStrings.GetOr(ThingCountString, "{0} x{1}"), name, count);

    // A season's change: its previous and next rank and the points between them.
    private static string SeasonText(string json)
    {
        try
        {
            // Valid JSON that is not an object, such as a bare number, an array or null, gives an
            // empty message.
            if (JsonNode.Parse(json) is not JsonObject change)
                return string.Empty;
            // Only a JSON number that fits an int is used; a missing diff, a quoted "5" or 1.5
            // becomes 0. The ranks are less strict: numbers and strings both turn into text, and a
            // missing one is left empty.
            var diff = change["diff"] is JsonValue d && d.TryGetValue<int>(out var n) ? n : 0;
            return FormatText(
                GameStrings.Get(SeasonChangeString),
                change["prev"]?.ToString() ?? string.Empty,
                diff.ToString(CultureInfo.InvariantCulture),
                change["next"]?.ToString() ?? string.Empty
            );
        }
        catch (System.Text.Json.JsonException)
        {
            // A system mail whose message is plain text and not JSON ends here, so its row shows
            // no message.
            return string.Empty;
        }
    }

    // A format the string table holds: a broken one shows as it stands rather than failing the row.
    private static string FormatText(string format, params object?[] values)
    {
        try
        {
            // A format asking for more values than it is given throws: "{0} x{2}" with two values
            // comes back unchanged, placeholders included. Values beyond those the format names
            // are ignored.
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
