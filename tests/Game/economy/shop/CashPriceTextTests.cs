using Velmorak.Economy;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Economy.Shop;

/// <summary>
/// A real-money price is the store's number alone, grouped as the language groups it: no language's game names one
/// country's currency.
/// </summary>
[Collection(UICollection.Name)]
public sealed class CashPriceTextTests
{
    [Theory]
    [InlineData("en", GameLanguage.EN, "12,000")]
    [InlineData("de", GameLanguage.DE, "12.000")]
    [InlineData("kr", GameLanguage.KR, "12,000")]
    [InlineData("cn", GameLanguage.CN, "12,000")]
    public void A_diamond_pack_costs_the_stores_number_in_every_language_and_a_cring_pack_diamonds(
        string language,
        int number,
        string price
    )
    {
        var before = GameLanguage.Current;
        using var world = new UIWorld(language);
        GameLanguage.Current = number;
        try
        {
            Assert.Equal(price, CashGoods.PriceOf(new ShopDiamondInfo { Price = 12000 }));
            // Every real-money price reads the same: packages, the pop-up store and the daily pass.
            Assert.Equal(price, CashGoods.MoneyPrice(12000));
            Assert.Equal(price, UIPopUp_VX2_DailyPass.PriceOf(12000));
            Assert.Equal(
                number == GameLanguage.DE ? "1.500" : "1,500",
                CashGoods.PriceOf(new ShopCashInfo { Price = 1500 })
            );
            // Every grouped number of the shop and the results follows the same language.
            var sep = number == GameLanguage.DE ? "." : ",";
            Assert.Equal("1" + sep + "010", GameLanguage.Grouped(1010));
            Assert.Equal(
                "1" + sep + "000~2" + sep + "500",
                Velmorak.UI.UIController.Instance.GetStringCubeValue(1000, 2500)
            );
        }
        finally
        {
            GameLanguage.Current = before;
        }
    }
}
