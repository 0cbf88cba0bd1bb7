using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The card request: the player's own unit cards that the player's level lets them ask the clan for, each with
/// its button. The server posts the request to the clan chat and starts the wait until the next one.
/// </summary>
public sealed class UICardRequest : UIBaseWindow, IGallerySample
{
    public const int NoClanString = 90345;
    public const int RequestedString = 261207;
    public const int NoCardsString = 261208;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    [Bound]
    private SceneObject _empty = null!;

    private readonly List<CardRequestRow> _rows = [];

    public IReadOnlyList<CardRequestRow> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
    }

    /// <summary>Opens the request over the lobby; a player in no clan is told so instead.</summary>
    public static void OpenRequest()
    {
        if (!ClanManager.Instance.IsJoinClan)
        {
            ClanWindows.Toast(NoClanString);
            return;
        }
        if (ClanWindows.Find<UICardRequest>() is not { } window)
            return;
        window.Open();
        window.Fill();
    }

    /// <summary>The cards the player may ask for: owned units whose rarity the player's level allows.</summary>
    public static IReadOnlyList<int> RequestableCards()
    {
        var cards = CardManager.Instance;
        var level = PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(PlayerManager.Instance.Exp);
        return
        [
            .. PlayerManager
                .Instance.Characters.Select(c => c.attr_character_idx)
                .Distinct()
                .Where(id => cards.GetCardInfo(id) is { } row && cards.GetCardRequestCount(level, row.RearRank) > 0),
        ];
    }

    public void Fill() => Fill(RequestableCards());

    private void Fill(IReadOnlyList<int> ids)
    {
        ClanRows.Fill(_grid, _rowTemplate, _rows, ids, (row, id) => row.SetCard(this, id));
        _empty.SetActive(ids.Count == 0);
    }

    /// <summary>A row's button: the request goes to the server, which posts it to the clan.</summary>
    public void Request(int attrIdx) =>
        Network.Chatting.Send.RequestCardDonation(
            (int)CardType.Character,
            attrIdx,
            reply => OnRequested(reply, attrIdx)
        );

    private void OnRequested(JsonObject reply, int attrIdx)
    {
        Network.Chatting.Receive.OnRequestCardDonation(reply);
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        SimpleMessageWindow.SetMsg(
            GameStrings.Format(
                RequestedString,
                "{0} 카드를 클랜에 요청했습니다",
                ClanCardNames.NameOf(CardType.Character, attrIdx)
            ),
            SimpleMessageWindow.DefaultSeconds
        );
        Quit();
    }

    /// <summary>The first unit cards of the table, as a player holding them sees the request.</summary>
    public void FillSample() => Fill([.. CardManager.Instance.CharacterCardInfos.Take(4).Select(c => c.Id)]);
}

/// <summary>One card of the request: its portrait, name and the button that asks the clan for it.</summary>
public sealed class CardRequestRow : Behaviour
{
    [Bound]
    private UISprite _portrait = null!;

    [Bound]
    private UILabel _lblName = null!;

    private UICardRequest? _window;
    private int _card;

    public int Card => _card;

    public string NameText => _lblName.Text;

    public void SetCard(UICardRequest window, int attrIdx)
    {
        _window = window;
        _card = attrIdx;
        _portrait.SetPortrait(attrIdx, true);
        _lblName.Text = Velmorak.Engine.Text.TextMarkup.Escape(ClanCardNames.NameOf(CardType.Character, attrIdx));
    }

    public void OnClickRequest() => _window?.Request(_card);
}
