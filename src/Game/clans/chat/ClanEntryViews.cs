using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A clan event across the list: a member joined, left or was expelled, a duty changed, an application answered.</summary>
public sealed class UICommunity_ClanNotice : UIChattingItemBase
{
    [Bound]
    private UILabel _lbl_desc = null!;

    public override string ShownMarker => _lbl_desc.Text;

    protected override void Fill(ChatInfo info, ChatUIActiveState state) =>
        _lbl_desc.Text = TextMarkup.Escape(info.Text ?? "");

    protected override string BodyOf(ChatInfo info) => "";
}

/// <summary>
/// A clan entry that lapses (an application, a card request): the time left on it, written once a second, and
/// its going from the clan list when the time is up.
/// </summary>
public abstract class ClanLapsingEntry : UIChattingItemBase
{
    [Bound(Optional = true)]
    private UILabel? _timeLabel;

    private float _sinceUpdate;

    protected long ChatId { get; set; }

    protected DateTime ExpireDate { get; set; }

    public string LeftText => _timeLabel != null ? _timeLabel.Text : "";

    protected override void OnFrame()
    {
        base.OnFrame();
        _sinceUpdate += Velmorak.Engine.Time.Of.UnscaledDeltaTime;
        if (Info is null || _sinceUpdate < 1f)
            return;
        _sinceUpdate = 0;
        OnUpdate();
    }

    /// <summary>The time left; a lapsed entry leaves the clan list, which is laid out again.</summary>
    public void OnUpdate()
    {
        var remaining = ExpireDate - TimeManager.Instance.NationNow;
        if (remaining > TimeSpan.Zero)
        {
            if (_timeLabel != null)
                _timeLabel.Text = TimeManager.GetTimeText((float)remaining.TotalSeconds);
            return;
        }
        if (ChatId != 0 && ChattingSystem.Instance.RemoveClanChat(ChatId))
            ScrollRefresh();
    }
}

/// <summary>
/// A player's application to the clan, which only its president and co-presidents see: who applies, the time
/// left before it lapses, and accept and reject. The server answers for the clan; a refused answer takes the
/// entry away.
/// </summary>
public sealed class UICommunity_ClanRequest : ClanLapsingEntry, UICommunity_ChatItem.IChatItem
{
    public const int NoDutyAcceptString = 11176;
    public const int NoDutyRejectString = 50110;
    public const int AcceptedString = 11177;
    public const int RejectedString = 50124;
    public const int FailedString = 11178;
    public const int AppliesString = 261206;

    /// <summary>The server's code for an answer from a member without the duty to give it.</summary>
    public const int NoPermissionCode = 19;

    [Bound]
    private UILabel _descLabel = null!;

    [Bound(Optional = true)]
    private UICommunity_Thumbnail? _thumbnail;

    private long _uid;
    private string _name = "";

    public UICommunity_ChatItem.ChatItemType GetChatItemType => UICommunity_ChatItem.ChatItemType.ClanRequest;

    public SceneObject Target => SceneObject;

    public void SetInfo(ChatInfo info) => SetInfo(info, [info], LocalUid);

    public string DescText => _descLabel.Text;

    protected override string BodyOf(ChatInfo info) => TextMarkup.Escape(info.Text ?? "");

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        ExpireDate = info.ExpireTime;
        _uid = (long)info.GUID;
        ChatId = info.ChatID;
        _name = info.NickName ?? "";
        _descLabel.Text = GameStrings.Format(
            AppliesString,
            "{0}님이 클랜 가입을 요청합니다.",
            TextMarkup.Escape(info.NickName ?? "")
        );
        _thumbnail?.SetInfo(info);
        // The countdown is shown in place of the line's receive time.
        if (TimeLabel is { } time)
            time.Text = "";
        OnUpdate();
    }

    public void SendAccept() => Answer(true);

    public void SendReject() => Answer(false);

    private void Answer(bool accept)
    {
        // The own member row is known only once the clan's members were loaded (a clan founded in this session
        // has none yet): without it the answer goes to the server, which checks the duty and says so.
        // The answer is told over the chat the entry stands in, where the player pressed, not beside it.
        var over = AnsweredOver();
        if (OwnRow() is { } own && own.clanClass < (int)ClanDuty.CoPresident)
        {
            ClanWindows.Toast(accept ? NoDutyAcceptString : NoDutyRejectString, over);
            return;
        }
        var chatId = ChatId;
        var name = _name;
        WaitSceneManager.SendPacketReplyApplicant(
            _uid,
            accept ? 1 : 0,
            reply => OnAnswered(reply, accept, chatId, name, over)
        );
    }

    // The window the entry stands in: the chat, else the window that holds the list.
    private UIBaseWindow? AnsweredOver() =>
        (UIBaseWindow?)SceneObject.GetBehaviourInParent<UIChatting>()
        ?? SceneObject.GetBehaviourInParent<UIBaseWindow>();

    private static NetClanMember? OwnRow() =>
        ClanManager.Instance.NetMyInfo ?? ClanManager.Instance.GetMyClanMemberInfo();

    private void OnAnswered(
        System.Text.Json.Nodes.JsonObject reply,
        bool accept,
        long chatId,
        string name,
        UIBaseWindow? over
    )
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
        {
            // The acceptance names the applicant it let in.
            if (accept)
                SimpleMessageWindow.SetMsg(
                    GameStrings.Format(AcceptedString, "You accepted {0}'s application.", name),
                    SimpleMessageWindow.DefaultSeconds,
                    SimpleMessageWindow.Key,
                    over
                );
            else
                ClanWindows.Toast(RejectedString, over);
            return;
        }
        // A player without the duty keeps the entry: the server answered for the player, not for the application.
        if (NetUtil.GetInt32Value(reply, "resultCode") == NoPermissionCode)
        {
            ClanWindows.Toast(accept ? NoDutyAcceptString : NoDutyRejectString, over);
            return;
        }
        ClanWindows.Toast(FailedString, over);
        if (ChattingSystem.Instance.RemoveClanChat(chatId))
            ScrollRefresh();
    }
}

/// <summary>
/// A clan mate's request for copies of a card: the card, how far the request is filled, the copies of its line
/// the player holds against what the card's next level takes, the time left, and the donate button, which shows
/// only where the player may give (not one's own request, not past the day's or this request's limit, a card the
/// player holds). The server checks every limit again and moves the copy.
/// </summary>
public sealed class UICommunity_Card : ClanLapsingEntry, UICommunity_ChatItem.IChatItem
{
    // One white frame, tinted by the rarity, rather than one picture per rarity.
    public const string OUTLINE_SPRITE_STRING = "clan_card_frame_{0}";
    public const int DailyOverString = 50077;
    public const int RequestOverString = 50103;
    public const int NotHeldString = 50076;

    /// <summary>The words for a request whose asker is no longer in the clan.</summary>
    public const int AskerGoneString = 160151;

    public const int ItemDescString = 50116;
    public const int CharacterDescString = 50115;

    [Bound(Optional = true)]
    private UISprite? _portraitSprite;

    [Bound(Optional = true)]
    private UISprite? _spr_item;

    [Bound(Optional = true)]
    private UISprite? _spr_card_outline;

    [Bound]
    private SceneObject _btn_donation = null!;

    [Bound]
    private SceneObject _btn_doation_disable = null!;

    [Bound]
    private UILabel _amountLabel = null!;

    [Bound]
    private UILabel _haveAmountLabel = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_desc;

    [Bound]
    private UILabel _lbl_my_donation_count = null!;

    [Bound(Optional = true)]
    private UIProgressBar? _amountProgressBar;

    [Bound(Optional = true)]
    private UIProgressBar? _haveAmountProgressBar;

    private bool _isDonateOver;
    private bool _isHaveCard;
    private bool _isDailyDonateOver;
    private bool _isMine;
    private bool _isEnded;
    private CardType _cardType;
    private int _cardIndex;
    private int _haveCount;
    private long _requestUid;

    public UICommunity_ChatItem.ChatItemType GetChatItemType => UICommunity_ChatItem.ChatItemType.Card;

    public SceneObject Target => SceneObject;

    public void SetInfo(ChatInfo info) => SetInfo(info, [info], LocalUid);

    public bool DonateShown => _btn_donation.ActiveSelf;

    public string OutlineSprite => _spr_card_outline?.SpriteName ?? "";

    public bool DisabledShown => _btn_doation_disable.ActiveSelf;

    public string AmountText => _amountLabel.Text;

    public string HaveText => _haveAmountLabel.Text;

    public string GivenText => _lbl_my_donation_count.SceneObject.ActiveSelf ? _lbl_my_donation_count.Text : "";

    protected override string BodyOf(ChatInfo info) => "";

    /// <summary>The entry again, with the donation counts as they are now.</summary>
    public void Refresh()
    {
        if (Info is { } info)
            SetInfo(info, ChattingSystem.Instance.ClanChatInfos.Elements, LocalUid);
    }

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        if (TimeLabel is { } time)
            time.Text = "";
        if (info.DonationInfo is not { AttrCardIdx: not 0 } donation)
        {
            _btn_donation.SetActive(false);
            _btn_doation_disable.SetActive(false);
            _lbl_my_donation_count.SceneObject.SetActive(false);
            return;
        }
        ExpireDate = info.ExpireTime;
        ChatId = info.ChatID;
        _amountLabel.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            donation.DonateAmount,
            donation.MaxAmount
        );
        _amountProgressBar?.Set(donation.MaxAmount > 0 ? donation.DonateAmount / (float)donation.MaxAmount : 0f);
        _requestUid = (long)info.GUID;
        var cards = CardManager.Instance;
        var rarity = cards.GetCardRarity(donation.AttrCardIdx);
        if (_spr_card_outline != null)
        {
            _spr_card_outline.SpriteName = string.Format(CultureInfo.InvariantCulture, OUTLINE_SPRITE_STRING, rarity);
            _spr_card_outline.SetRarityColor(rarity);
        }
        var (have, needed) = HeldAgainstNeed(donation);
        _haveCount = have;
        if (_lbl_desc != null)
            _lbl_desc.Text = donation.CardType switch
            {
                CardType.Item => GameStrings.Get(ItemDescString),
                CardType.Character => GameStrings.Get(CharacterDescString),
                _ => "",
            };
        ShowPicture(donation);
        var held = string.Format(CultureInfo.InvariantCulture, HeldForm(have, needed), have);
        _haveAmountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, needed);
        _haveAmountProgressBar?.Set(needed > 0 ? Math.Min(1f, have / (float)needed) : 0f);
        _isMine = IsMine;
        _cardType = donation.CardType;
        _cardIndex = donation.AttrCardIdx;
        OnUpdate();
        if (_isMine)
        {
            _btn_donation.SetActive(false);
            _btn_doation_disable.SetActive(false);
            _lbl_my_donation_count.SceneObject.SetActive(false);
            return;
        }
        var level = PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(PlayerManager.Instance.Exp);
        var share = ShareManager.Instance;
        var dailyMax = cards.GetCardDonationCountMaxDaily(level, rarity);
        _isHaveCard = SpareCopies(donation) > 0;
        _isDailyDonateOver = share.DailyDonationCount >= dailyMax;
        var given = share.DonationInfos.Find(d => d.uid == info.GUID) is { uid: not 0 } record
            ? record.donationCount
            : 0;
        _isDonateOver =
            given >= cards.GetCardDonationCount(level, rarity) || donation.DonateAmount >= donation.MaxAmount;
        _isEnded = donation.Ended;
        var possible = !_isEnded && !_isDonateOver && _isHaveCard && !_isDailyDonateOver;
        _btn_donation.SetActive(possible);
        _btn_doation_disable.SetActive(!possible);
        GreyTwin();
        _lbl_my_donation_count.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", given);
        _lbl_my_donation_count.SceneObject.SetActive(given > 0);
    }

    /// <summary>
    /// The copies of the requested card's line the player holds toward the owned card's next level, and what that
    /// level takes (only where the player owns the very card); 0 and 0 for a line the player holds none of. The
    /// owned amount runs on across the levels, so the row counts as the Units screen and the inventory do: the
    /// copies past what the levels below took, against this level's own step.
    /// </summary>
    public static (int Have, int Needed) HeldAgainstNeed(DonateCardInfo donation)
    {
        var cards = CardManager.Instance;
        var player = PlayerManager.Instance;
        var owned = donation.CardType switch
        {
            CardType.Item => player.Items.Select(i => (Id: i.attr_item_idx, i.amount, i.level)),
            CardType.Character => player.Characters.Select(c => (Id: c.attr_character_idx, c.amount, c.level)),
            _ => [],
        };
        var have = 0;
        var needed = 0;
        foreach (var card in owned)
        {
            if (cards.GetUpgradeInfo(donation.AttrCardIdx) is not { } line)
                break;
            var ownLine = cards.GetUpgradeInfo(card.Id);
            if (card.Id == donation.AttrCardIdx && cards.GetCardInfo(card.Id) is not null)
                needed = cards.GetCardLevelUpRequireCount(card.Id, card.level);
            if (ReferenceEquals(ownLine, line))
            {
                have += Math.Max(0, cards.GetCardHaveCount(card.Id, card.amount, card.level));
                break;
            }
        }
        return (have, needed);
    }

    /// <summary>The held count's colour: red for none, white below the next level's need, cyan at or past it.</summary>
    public static string HeldForm(int have, int needed) =>
        have == 0 ? "[FF0000]{0}[-]"
        : have < needed ? "[FFFFFF]{0}[-]"
        : "[00FFFF]{0}[-]";

    // The server gives from the copies of the very card the request names, and only those past what the card's
    // levels took, so that a gift never leaves the donor's card short of the level it stands at.
    private static int SpareCopies(DonateCardInfo donation)
    {
        var (amount, level) = donation.CardType switch
        {
            CardType.Item => PlayerManager.Instance.GetItem(donation.AttrCardIdx) is { } item
                ? (item.amount, item.level)
                : (0, 0),
            CardType.Character => PlayerManager.Instance.GetCharacterByIndex(donation.AttrCardIdx) is { } unit
                ? (unit.amount, unit.level)
                : (0, 0),
            _ => (0, 0),
        };
        return amount <= 0 ? 0 : CardManager.Instance.GetCardHaveCount(donation.AttrCardIdx, amount, level);
    }

    private void ShowPicture(DonateCardInfo donation)
    {
        var item = donation.CardType == CardType.Item;
        if (_spr_item != null)
        {
            _spr_item.SceneObject.SetActive(item);
            if (item)
                _spr_item.SetPortrait(donation.AttrCardIdx, true);
        }
        if (_portraitSprite != null)
        {
            _portraitSprite.SceneObject.SetActive(!item);
            if (!item)
                _portraitSprite.SetPortrait(donation.AttrCardIdx, false);
        }
    }

    /// <summary>Whether the player may give to this request now, as the counts the server last gave stand.</summary>
    public bool IsEnableDonation()
    {
        var share = ShareManager.Instance;
        if (_isMine || share.DailyDonationCount >= share.DailyMaxCount)
            return false;
        var cards = CardManager.Instance;
        if (ChattingSystem.Instance.FindChatInfoByID(ChatInfo.ChatType.Clan, ChatId) is null)
            return false;
        if (cards.GetCardInfo(_cardIndex) is not { } row)
            return false;
        var level = PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(PlayerManager.Instance.Exp);
        var max = cards.GetCardDonationCount(level, row.RearRank);
        var record = share.DonationInfos.Find(d => d.uid == UserUid);
        return record.uid == 0 || record.donationCount < max;
    }

    /// <summary>The donate button: one copy to the request; the entry changes when the server's counts come.</summary>
    public void OnClickBtnDonation()
    {
        var donation = Info?.DonationInfo;
        Network.Chatting.Send.DonationCard(
            1,
            _requestUid,
            (int)_cardType,
            _cardIndex,
            reply => OnDonated(donation, reply)
        );
    }

    // A request the server no longer holds (its asker left the clan) stops offering Donate; the refusal's own
    // words come from the network error table.
    private void OnDonated(DonateCardInfo? donation, JsonObject reply)
    {
        if (
            donation != null
            && NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.ERR_NOT_FOUND_CLAN_MEMBER
        )
        {
            donation.Ended = true;
            if (ReferenceEquals(Info?.DonationInfo, donation))
                Refresh();
        }
        Network.Chatting.Receive.OnDonateCard(reply);
    }

    /// <summary>The greyed button: why the player may not give.</summary>
    /// <summary>
    /// The donate button's greyed twin is greyed as a disabled button is, on its own face, yet still answers a
    /// touch with the reason the player may not give: its button keeps its enabled state, so the grey is set here
    /// and not left to the button, which would lift it on the first hover.
    /// </summary>
    private void GreyTwin()
    {
        if (_btn_doation_disable.GetBehaviour<UIButton>() is { } button)
            button.GreyWhenDisabled = false;
        if (_btn_doation_disable.GetBehaviour<UISprite>() is { } face)
            face.GreyScale = true;
    }

    /// <summary>Whether the greyed twin's own face is drawn in grey.</summary>
    public bool DisabledGreyed => _btn_doation_disable.GetBehaviour<UISprite>() is { GreyScale: true };

    public void OnClickBtnDonationDisable() =>
        ClanWindows.Toast(
            _isEnded ? AskerGoneString
            : _isDailyDonateOver ? DailyOverString
            : _isDonateOver ? RequestOverString
            : NotHeldString
        );

    /// <summary>The information button: the day's donations and the time to the daily reset.</summary>
    public void OnClickBtnInfo() => UIDonationInfo.Show();
}

/// <summary>
/// A clan advertised in the lobby channel by one of its leaders: its sign, name and score, with the leader's name
/// and the line's time; a touch opens the clan's page.
/// </summary>
public sealed class UICommunity_ClanPR : UIChattingItemBase
{
    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    [Bound]
    private UILabel _lbl_clan_point = null!;

    [Bound]
    private UILabel _lbl_clan_name = null!;

    public string ClanNameText => _lbl_clan_name.Text;

    public string ClanPointText => _lbl_clan_point.Text;

    protected override string BodyOf(ChatInfo info) =>
        GameStrings.Format(
            UINewChatCounter.ClanPRBodyString,
            "Clan {0} is looking for members",
            TextMarkup.Escape(info.ClanName)
        );

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        _clanEmblem.SetClanEmblemID(info.ClanSymbol, info.ClanImageUrl, info.ClanID, false);
        _lbl_clan_point.Text = info.ClanPoint.ToString(CultureInfo.InvariantCulture);
        _lbl_clan_name.Text = TextMarkup.Escape(info.ClanName ?? "");
    }

    /// <summary>Opens the advertised clan's page, unless that page already shows it.</summary>
    public void OnClickClanInfo()
    {
        if (Info is not { ClanID: not 0 } info)
            return;
        if (
            ClanWindows.Find<ClanMainWindow>() is { } page
            && page.IsOpen(false)
            && ClanManager.Instance.NetClanInfo.clanId == info.ClanID
            && page.ShownClan.clanId == info.ClanID
        )
            return;
        Network.Clan.Send.Get(info.ClanID, UIClanEmblem.OnGetClan);
    }
}
