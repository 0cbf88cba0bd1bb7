using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The shop, the lobby's shop tab: the tab window of its pages between the lobby's top and bottom bars. The first
/// opening builds it; later openings close the shop's own popups over it and redraw the page on show.
/// </summary>
public sealed class UIShop : UIPopupWindow<UIShop>, IGallerySample
{
    public const string root_path = "Root/ui_shop_root(Clone)";

    [Bound]
    private ShopWindow _shopWindow = null!;

    private bool _prefabLoaded;

    public ShopWindow ShopWindow => _shopWindow;

    protected override void OnCreate()
    {
        base.OnCreate();
        AddChild<ShopWindow>(_shopWindow);
    }

    /// <summary>
    /// Opens the shop at a page from anywhere in the lobby: at once when the shop tab is up, else once the lobby
    /// has switched to it.
    /// </summary>
    public static void GoFromLobby(ShopWindow.ShopType type)
    {
        if (!WaitUIRootController.IsInstance())
            return;
        var root = WaitUIRootController.Instance!;
        if (ShareManager.Instance.SelectedTap == SelectLobby.Shop && Instance is { } open && open.IsOpen(false))
        {
            open.ShopWindow.Go(type);
            return;
        }
        root.SelectBottomMenu(SelectLobby.Shop);
        if (Instance is { } shop)
            shop.ShopWindow.Go(type);
    }

    /// <summary>The lobby's shop tab opens the shop; a tab change to it sets it up.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (!_prefabLoaded)
        {
            LoadFinish();
            InitializeFinish();
            return;
        }
        UIPopUp_VX2_ItemBuy.CloseIfOpen();
        if (CubeInfoWindow.IsInstance() && CubeInfoWindow.Instance is { } cube && cube.IsOpen(false))
            cube.Quit();
        TodayCardPurchaseWindow.CloseIfOpen();
        _shopWindow.RefreshWindow();
        InitializeFinish();
    }

    public void LoadFinish() => _prefabLoaded = true;

    /// <summary>The lobby has switched to the shop; nothing more to do.</summary>
    public void OnFinished() { }

    /// <summary>Closing the shop while its tab is selected goes back to the lobby's main tab.</summary>
    public override void Quit()
    {
        base.Quit();
        if (ShareManager.Instance.SelectedTap == SelectLobby.Shop && WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.SelectBottomMenu(SelectLobby.Tournament);
    }

    public void FillSample() => _shopWindow.FillSample();
}
