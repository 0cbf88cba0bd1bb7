using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The card of the player's latest request and who gave to it since the player was last told.</summary>
public sealed record NetDonationHistoryInfo(
    int attr_card_idx,
    CardType card_type,
    IReadOnlyList<UICardDonationHistory.UserDonationInfo> donation_user_infos
);

/// <summary>
/// The donations the player's clan mates made to the player's request, shown as the lobby opens: the card and a
/// line per donor. The server tells each donation once.
/// </summary>
public sealed class UICardDonationHistory : UIBaseWindow, IGallerySample
{
    public const int DonorLineString = 261223;

    /// <summary>One donor's line: the name and the cards given.</summary>
    public sealed record UserDonationInfo(string Nickname, int Count);

    [Bound]
    private UISprite _cardPortrait = null!;

    [Bound]
    private UILabel _lblCard = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    private readonly List<UIDonationHistoryItem> _rows = [];

    private Action? _closed;

    public IReadOnlyList<UIDonationHistoryItem> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
    }

    /// <summary>"getDonatedCardHistory": the card and its donors, kept for the lobby's intro step.</summary>
    public static void OnGetDonatedCardHistory(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var card = message["card"] as JsonObject;
        var donors = (message["histories"] as JsonArray ?? [])
            .OfType<JsonObject>()
            .Select(h => new UserDonationInfo(
                NetUtil.GetStringValue(h, "name") ?? "",
                NetUtil.GetInt32Value(h, "count")
            ))
            .ToList();
        ClanManager.Instance.NetDonationHistoryInfo = new NetDonationHistoryInfo(
            card is null ? 0 : NetUtil.GetInt32Value(card, "attr_card_idx"),
            card is null ? CardType.Character : (CardType)NetUtil.GetInt32Value(card, "card_type"),
            donors
        );
    }

    /// <summary>Opens on the kept history; <paramref name="closed"/> runs as it closes.</summary>
    public static void Open(Action? closed)
    {
        if (ClanManager.Instance.NetDonationHistoryInfo is not { donation_user_infos.Count: > 0 } history)
        {
            Log4NetManager.Log(typeof(UICardDonationHistory), "UICardDonationHistory / userDonationInfos is null");
            closed?.Invoke();
            return;
        }
        if (ClanWindows.Find<UICardDonationHistory>() is not { } window)
        {
            closed?.Invoke();
            return;
        }
        window._closed = closed;
        window.Open();
        window.Fill(history);
    }

    public void Fill(NetDonationHistoryInfo history)
    {
        _cardPortrait.SetPortrait(history.attr_card_idx, true);
        _lblCard.Text = TextMarkup.Escape(ClanCardNames.NameOf(history.card_type, history.attr_card_idx));
        ClanRows.Fill(
            _grid,
            _rowTemplate,
            _rows,
            history.donation_user_infos,
            (row, d) => row.SetInfo(d.Nickname, d.Count)
        );
    }

    protected override void OnHide()
    {
        base.OnHide();
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    /// <summary>Two clan mates who gave to a request for the table's first unit.</summary>
    public void FillSample()
    {
        var card = CardManager.Instance.CharacterCardInfos.FirstOrDefault()?.Id ?? 0;
        Fill(new NetDonationHistoryInfo(card, CardType.Character, [new("Kite", 3), new("별빛을걷는여행자", 1)]));
    }
}

/// <summary>One donor's line of the donation history.</summary>
public sealed class UIDonationHistoryItem : Behaviour
{
    [Bound]
    private UILabel _lbl_text = null!;

    public string Text => _lbl_text.Text;

    public void SetInfo(string nickname, int count)
    {
        _lbl_text.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(UICardDonationHistory.DonorLineString, "{0}님 : {1}장 지원"),
            TextMarkup.Escape(nickname),
            count
        );
        SceneObject.SetActive(true);
    }
}
