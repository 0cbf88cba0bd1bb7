using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// Buying a skin from a skin window: the question with the skin's name and price, then "buyDecorate", which the
/// server prices from its own table; the reply is stored only when the server granted the skin.
/// </summary>
public static class SkinPurchase
{
    public const int BuyQuestionString = 32121004;

    /// <summary>A price the player's diamonds do not cover, and one they do.</summary>
    public static readonly SkiaSharp.SKColor Short = SkiaSharp.SKColor.Parse("#ff6b5e");
    public static readonly SkiaSharp.SKColor Plain = SkiaSharp.SKColor.Parse("#fff6e0");

    /// <summary>The colour of a price: red while the diamonds held are fewer.</summary>
    public static SkiaSharp.SKColor PriceColour(bool forSale, int price) =>
        forSale && PlayerManager.Instance.Diamond < price ? Short : Plain;

    /// <summary>Asks whether to buy the skin; on yes sends the purchase and, on the server's grant, stores it and calls done.</summary>
    public static void Ask(skin_table_loader.skin_table_data row, Action done)
    {
        if (MessageWindow.Instance is not { } question)
            return;
        var name = row.skin_name == 0 ? string.Empty : GameStrings.Get(row.skin_name);
        question.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(BuyQuestionString), name, row.price_diamond),
            string.Empty,
            yes =>
            {
                if (yes)
                    Network.Shop.Send.BuyDecorate(
                        (int)RewardCategory.Skin,
                        row.skin_idx,
                        reply => OnBought(reply, done)
                    );
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private static void OnBought(JsonObject reply, Action done)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
            return;
        Network.Shop.Receive.OnBuyDecorate(reply);
        done();
    }
}
