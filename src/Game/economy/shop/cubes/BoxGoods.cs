using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// One cube of the cube page: its name, arena, price and picture. A touch asks to buy it; the diamond check
/// leads a player short of diamonds to the currency page instead, and the server prices the cube again.
/// </summary>
public sealed class BoxGoods : UIBaseWindow
{
    public const string PriceFormat = "{0:#,###}";
    public const int ArenaString = 20119;
    public const int DescriptionString = 20520;
    public const int ConfirmString = 42370;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _arena = null!;

    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UISprite _img = null!;

    private CubeInfo? _info;

    public CubeInfo? Info => _info;

    public string NameText => _name.Text;

    public string PriceText => _price.Text;

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not CubeInfo row)
            return;
        _info = row;
        _name.Text = GameStrings.Get(row.Name);
        _arena.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(ArenaString), row.ArenaLevel);
        _price.Text = string.Format(GameLanguage.Numbers, PriceFormat, row.Price);
        if (UIManager.Instance.IconTable.GetIconInfo(row.IconId) is { } icon)
        {
            _img.AtlasName = icon.atlas_name ?? string.Empty;
            _img.SpriteName = icon.icon_name ?? string.Empty;
            _img.MakePixelPerfect();
        }
    }

    /// <summary>
    /// Shows the cube in the cube information popup in its shop form; its OK runs the diamond check, which
    /// asks first, as every spend does, and on a yes sends "buyBox" for this cube, or, when the diamonds fall
    /// short, offers the currency page.
    /// </summary>
    public void OnClickSelect()
    {
        if (_info is not { } row)
            return;
        var param = ShopCubeInfo(row, row.Price)
            .SetInsideType(row.Inside_Type)
            .SetDescription(GameStrings.Get(DescriptionString))
            .SetOKDelegate(() => AskFirst(row))
            .Build();
        CubeInfoWindow.Instance?.Open(param);
    }

    /// <summary>The question before the diamonds are spent; only a yes sends the purchase.</summary>
    public static void AskFirst(CubeInfo row) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            Question(row),
            GameStrings.Get(row.Name),
            yes =>
            {
                if (yes)
                    Network.Shop.Send.BuyCube(row.Id, row.Price);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    public static string Question(CubeInfo row) =>
        string.Format(
            GameLanguage.Numbers,
            GameStrings.Get(ConfirmString),
            GameStrings.Get(row.Name),
            GameLanguage.Grouped(row.Price)
        );

    /// <summary>
    /// A cube's information as the shop shows it: its name, picture, arena, cring, guarantees and card counts,
    /// sold as a shop cube at the price given.
    /// </summary>
    public static InfoParamBuilder ShopCubeInfo(CubeInfo row, int price)
    {
        row.GetGuarantees(out var guarantees);
        return UIManager
            .Instance.UICubeManager.CreateInfoBuilder()
            .SetName(row.Name)
            .SetID(row.Id)
            .SetPrice(price)
            .SetPackage(true)
            .SetIconID(row.IconId)
            .SetArena(row.ArenaLevel)
            .SetCring(UIController.Instance.GetStringCubeValue(row.CringMin, row.CringMax))
            .SetGuarantee(guarantees)
            .SetCards(row)
            .SetKind(CubeKind.ShopCube);
    }
}
