using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.AssetBundle;

namespace Velmorak.Economy;

/// <summary>One picture of the shop's banner carousel; a touch opens the page the banner names.</summary>
public sealed class ShopBanner : UIBaseWindow
{
    public const string PicturePath = PackagePicture.PicturePath;
    public const string PackagesBundle = PackagePicture.PackagesBundle;

    public enum BannerType
    {
        None = 0,
        TodayCard = 1,
        Special = 2,
        Package = 3,
        Booster = 4,
        Box = 5,
        JamAndCring = 6,
    }

    [Bound(Optional = true)]
    private UITexture? _img;

    [Bound(Optional = true)]
    private UISprite? _standIn;

    private BannerType _type;

    public BannerType Type => _type;

    /// <summary>Shows the banner's picture from the packages' pictures, or the sprite of its name in their place.</summary>
    public void Open(string path, int type)
    {
        Open();
        _type = (BannerType)type;
        if (_img != null)
            PackagePicture.Show(_img, _standIn, path);
    }

    public void OnClickBanner()
    {
        if (_type == BannerType.None || !UIShop.IsInstance() || UIShop.Instance is not { } shop)
            return;
        shop.ShopWindow.Go(BannerToShopType(_type));
    }

    /// <summary>The page of a banner's kind: the same number, the recommended page for any other.</summary>
    public static ShopWindow.ShopType BannerToShopType(BannerType type) =>
        type switch
        {
            BannerType.TodayCard => ShopWindow.ShopType.TodayPackage,
            BannerType.Special => ShopWindow.ShopType.Special,
            BannerType.Package => ShopWindow.ShopType.Package,
            BannerType.Booster => ShopWindow.ShopType.Booster,
            BannerType.Box => ShopWindow.ShopType.Box,
            BannerType.JamAndCring => ShopWindow.ShopType.Cash,
            _ => ShopWindow.ShopType.Recommand,
        };
}
