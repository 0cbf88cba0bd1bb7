using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's mail requests and the handlers of their replies and pushes: what the server granted becomes the
/// player's (the balances it sends replace the held ones, the cards join the held ones, a mailed cube opens),
/// the gains fly in to the top bar, and the mailbox shows the list as it now stands.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const string GetMailsName = "getMails";
    public const string CountMailsName = "countMails";
    public const string ReceiveMailName = "receiveMail";
    public const string ReceiveAllMailsName = "receiveAllMails";

    /// <summary>The most mails one listing asks for.</summary>
    public const int MailPage = 100;

    public void SendGetMails() =>
        ProtocolSender.Request(new NET_PACKET(GetMailsName).With("count", MailPage).With("offset", 0), OnGetMails);

    public void SendGetCountMails(Action<JsonObject>? callBack) =>
        ProtocolSender.Request(new NET_PACKET(CountMailsName), callBack);

    public void SendReceiveMail(int mailtype, long mailindex) =>
        ProtocolSender.Request(
            new NET_PACKET(ReceiveMailName).With("mailType", mailtype).With("mailIdx", mailindex),
            OnReceiveMail
        );

    public void SendReceiveAllMails() => ProtocolSender.Request(new NET_PACKET(ReceiveAllMailsName), OnReceiveAllMails);

    /// <summary>"getMails": the mails listed join the mailbox, each once, and the mailbox shows them.</summary>
    public void OnGetMails(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        if (message["mails"] is JsonArray mails)
            foreach (var mail in mails)
                MailManager.Instance.AddNetMail(NetJson.ToRecord<NetMail>(mail));
        if (UIPopupWindow<UIMail>.IsInstance())
            UIPopupWindow<UIMail>.Instance?.OnReceiveMails(message);
    }

    /// <summary>
    /// "receiveMail": the new balances, with the gains flying in from the old ones; the cards, outfits and
    /// emoticons the mail held; a mailed cube's opening, after which the mailbox shows its cubes.
    /// </summary>
    public void OnReceiveMail(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var players = PlayerManager.Instance;
        var reward = UIController.Instance.GameReward;
        // Cleared first: the top bar keeps the old balances while the gain flies in.
        reward.Clear();
        var cringBefore = players.Cring;
        TakeGains(message, players, reward);
        TakeCards(message, players);
        if (message["costumes"] is JsonArray costumes)
            foreach (var costume in costumes)
                VX.Costume.CostumeManager.Instance.UpdateCostumeInfo(NetJson.ToRecord<NetCostumeInfo>(costume));
        if (message["skins"] is JsonArray skins)
            foreach (var skin in skins)
                SkinManager.Instance.UpdateSkinInfo(NetJson.ToRecord<NetSkinInfo>(skin));
        if (message["emoticons"] is JsonArray emoticons)
            EmoticonManager.Instance.SetEmoticonInfos(
                [
                    .. emoticons.Select(e => new NetEmoticonInfo
                    {
                        emoticon_id = int.TryParse(
                            e?.ToString(),
                            System.Globalization.NumberStyles.Integer,
                            System.Globalization.CultureInfo.InvariantCulture,
                            out var id
                        )
                            ? id
                            : 0,
                    }),
                ]
            );
        var mailbox = UIPopupWindow<UIMail>.IsInstance() ? UIPopupWindow<UIMail>.Instance : null;
        if (message["resultSet"] is JsonObject opened)
        {
            // The opening counts its cring from the balance before it, so the top bar holds the old balance
            // until the last card is turned and the gain flies in.
            players.SetCring(cringBefore);
            SetNetBox(opened, ShowCurrency, CubeKind.MailCube);
            mailbox?.Refresh(MailManager.MailTabType.Cube);
        }
        else
        {
            ShowCurrency();
            mailbox?.Refresh(MailManager.MailTabType.Present);
            // A card mail past the card's capacity: the copies the server turned into cring are told.
            var told = string.Join(
                "\n",
                Exchanges(message)
                    .Select(e =>
                        UIMail_ReceiveAll_Item.ExchangeText(
                            MailPictures.ItemName(ExchangeCategory(e), e.attrIdx),
                            e.amount,
                            e.exchangeCring
                        )
                    )
            );
            if (told.Length > 0)
                SimpleMessageWindow.SetMsg(told, SimpleMessageWindow.DefaultSeconds);
        }
    }

    /// <summary>The cards of a mail reply whose copies past their capacity became cring, as the server names them.</summary>
    public static IReadOnlyList<NetExchangeCardInfo> Exchanges(JsonObject message) =>
        message["exchangedCards"] is JsonArray list
            ?
            [
                .. list.OfType<JsonObject>()
                    .Select(e => NetJson.ToRecord<NetExchangeCardInfo>(e))
                    .Where(e => e.amount > 0),
            ]
            : [];

    private static MailboxItemCategory ExchangeCategory(NetExchangeCardInfo card) =>
        card.type == 1 ? MailboxItemCategory.Item : MailboxItemCategory.Character;

    /// <summary>
    /// "receiveAllMails": the new balances, shown at once with the gains flying in over them; the cards; the
    /// mails taken go to the mailbox's summary and leave its list.
    /// </summary>
    public void OnReceiveAllMails(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var players = PlayerManager.Instance;
        var oldCring = players.Cring;
        var oldDiamond = players.Diamond;
        SetBalances(message, players);
        // Cleared after: the top bar already shows the new balances.
        var reward = UIController.Instance.GameReward;
        reward.Clear();
        AddGain(reward, InGameReward.Type.Cring0, players.Cring - oldCring);
        AddGain(reward, InGameReward.Type.Dia1, players.Diamond - oldDiamond);
        TakeCards(message, players);
        var mailbox = UIPopupWindow<UIMail>.IsInstance() ? UIPopupWindow<UIMail>.Instance : null;
        if (message["results"] is JsonArray results && mailbox is not null)
        {
            mailbox.ShowReceiveAllMail(
                [.. results.OfType<JsonObject>().Select(r => NetUtil.GetInt64Value(r, "mailIdx"))]
            );
            mailbox.ReceiveAll.ShowExchanges(Exchanges(message));
            // The mails the server took leave the list and the badges at once, so no row offers to
            // collect a mail that is gone.
            mailbox.Refresh(mailbox.CurrentTab);
        }
        ShowCurrency();
    }

    private static void TakeGains(JsonObject message, PlayerManager players, InGameReward reward)
    {
        var oldCring = players.Cring;
        var oldDiamond = players.Diamond;
        SetBalances(message, players);
        AddGain(reward, InGameReward.Type.Cring0, players.Cring - oldCring);
        AddGain(reward, InGameReward.Type.Dia1, players.Diamond - oldDiamond);
    }

    private static void SetBalances(JsonObject message, PlayerManager players)
    {
        if (message.ContainsKey("cring"))
            players.SetCring(Int(message, "cring"));
        if (message.ContainsKey("diamond"))
            players.SetDiamond(Int(message, "diamond"));
    }

    private static void AddGain(InGameReward reward, InGameReward.Type type, int gain)
    {
        if (gain != 0)
            reward.Add(type, gain);
    }

    private static void TakeCards(JsonObject message, PlayerManager players)
    {
        if (message["characters"] is JsonArray characters)
            foreach (var character in characters)
                players.AddCharacter(NetJson.ToRecord<NetCharacterInfo>(character), true);
        if (message["items"] is JsonArray items)
            foreach (var item in items)
                players.AddItem(NetJson.ToRecord<NetItemInfo>(item), true);
    }

    private static void ShowCurrency() => WaitUIRootController.Instance?.UICurrency?.Show();
}
