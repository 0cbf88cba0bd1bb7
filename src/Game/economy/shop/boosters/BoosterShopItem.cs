using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// An offer of the booster shop in its card form: picture, title, price with its diamond, the games or boxes it
/// covers, its days, the purchases left and the sale's countdown; a sold-out offer lies under its cover.
/// </summary>
public sealed class BoosterShopItem : BoosterOffer, IGallerySample
{
    public const int GamesString = 700119;
    public const int NoGamesString = 45052;

    [Bound]
    private UITexture _thumb = null!;

    [Bound]
    private UILabel _title = null!;

    [Bound]
    private UILabel _duration = null!;

    [Bound]
    private UILabel _limit = null!;

    [Bound]
    private SceneObject _block = null!;

    [Bound]
    private SceneObject _obj_conut = null!;

    [Bound]
    private SceneObject _jewel = null!;

    public string LimitText => _limit.Text;

    public bool Blocked => _block.ActiveSelf;

    public bool JewelShown => _jewel.ActiveSelf;

    protected override void Show(NetBoosterShop offer, BoosterShopData? found)
    {
        if (found is { } row)
        {
            if (BoosterPicture.Show(_thumb, _icon, row) is not null)
                _thumb.MakePixelPerfect();
            _title.Text = GameStrings.Get(row.name_id);
            _jewel.SetActive(offer.priceDiamond > 0);
            _price.Text =
                offer.priceDiamond >= 1
                    ? offer.priceDiamond.ToString(CultureInfo.InvariantCulture)
                    : GameStrings.Get(BoosterGoods.FreeString);
            BoosterGoods.ShowSaleEnd(_timer, offer);
            _limit.Text = BoosterGoods.Limit(offer);
            _obj_conut.SetActive(row.type == (int)BoostType.CRING);
            _count.Text =
                offer.winCringCount != 0
                    ? string.Format(CultureInfo.InvariantCulture, GameStrings.Get(GamesString), offer.winCringCount)
                    : GameStrings.Get(NoGamesString);
            _duration.Text = BoosterGoods.DaysText(row.type, offer.duration);
        }
        _block.SetActive(offer.buyCount >= offer.stock);
    }

    /// <summary>The diamond check, the question and the buy; a sold-out offer's cover takes the touch.</summary>
    public void OnClickBuy()
    {
        if (Info is { } offer)
            BoosterGoods.Confirm(offer);
    }

    public void FillSample()
    {
        var offer = BoosterSamples.Offers()[0];
        Open(ref offer);
    }
}
