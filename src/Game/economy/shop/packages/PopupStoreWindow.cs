using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The pop-up that offers one package for money: its banner, name, description and message, its price, a
/// countdown while less than 30 days remain, the information of the cube it holds and the buy button. Closing it
/// shows the next offer the server queued, one after another.
/// </summary>
public sealed class PopupStoreWindow : UIPopupWindow<PopupStoreWindow>, IGallerySample
{
    public const string NoPackageError = "PopupStoreWindow :: _info is null";
    public const string NoCubeError = "Mail_Reward_Box is NULL :: INDEX - ";
    public const int CubeCategory = 5;
    public const int CubeGroupCategory = 6;
    public const int CringString = 42380;
    public const int DiamondString = 42381;
    public const int UnitCardsString = 42382;
    public const int AlsoString = 42383;
    public const int ConfirmString = 42319;

    // The package's name; the window's own name is the engine object's.
    [Bound]
    public UILabel NameLabel = null!;

    [Bound]
    public UILabel Description = null!;

    [Bound]
    public UILabel Message = null!;

    [Bound]
    public UILabel Price = null!;

    [Bound]
    public UITimer Timer = null!;

    [Bound]
    public UITexture Tex = null!;

    [Bound(Optional = true)]
    private UISprite? _standIn;

    [Bound]
    private SceneObject _objInfo = null!;

    private ShopPackageInfo? _info;
    private CubeInfo? _cubeInfo;

    public ShopPackageInfo? Info => _info;

    public CubeInfo? CubeShown => _cubeInfo;

    public bool InfoShown => _objInfo.ActiveSelf;

    public bool TimerShown => Timer.SceneObject.ActiveSelf;

    /// <summary>Shows the package; a remaining time of 0 has the countdown worked out from the package itself.</summary>
    public void Open(ShopPackageInfo info, int remainTime)
    {
        Open();
        _info = info;
        PackagePicture.Show(Tex, _standIn, info.popup_icon_name);
        NameLabel.Text = GameStrings.Get(info.name);
        Description.Text = GameStrings.Get(info.goods_id);
        Message.Text = int.TryParse(info.description_id, out var message) ? GameStrings.Get(message) : string.Empty;
        if (remainTime != 0)
            PackageCountdown.Start(Timer, remainTime);
        else
            PackageCountdown.StartFromRow(Timer, info);
        Price.Text = CashGoods.MoneyPrice(info.price);
        SetInfoButton();
    }

    /// <summary>The information button stands while the package gives a cube or a cube group.</summary>
    public void SetInfoButton()
    {
        var group = _info?.product_group_id ?? 0;
        _objInfo.SetActive(
            ShopManager
                .Instance.GetPackageRewards(group)
                .Any(r => r.reward_category is CubeCategory or CubeGroupCategory)
        );
    }

    /// <summary>
    /// Asks first, as every purchase for money asks; a yes hands the package to the store's purchase and closes.
    /// The server's answer comes as a toast.
    /// </summary>
    public void OnClickBuy()
    {
        if (_info is not { } info)
        {
            Log4NetManager.LogError(this, NoPackageError);
            return;
        }
        if (info.PurchasableItemInfo?.remainStock == 0)
            return;
        CashGoods.AskFirst(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                GameStrings.GetOr(ConfirmString, "{1}에 {0}을(를) 구매하시겠습니까?"),
                GameStrings.Get(info.name),
                CashGoods.MoneyPrice(info.price)
            ),
            () => Buy(info)
        );
    }

    private void Buy(ShopPackageInfo info)
    {
        if (info.PurchasableItemInfo?.remainStock == 0)
            return;
        PurchaseManager.BuyProduct(
            new PurchaseManager.PurchaseInfo
            {
                MarketCode = PurchaseManager.ZarnMarketCode,
                AttrID = info.idx.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Type = Purchase_Type.Package,
                AdjustEventID = info.adjust_event_id,
                Price = info.price,
                PacketCB = ShopManager.OnInAppPurchase,
                SuccessCB = null,
                ProductID = info.product_id,
            }
        );
        Quit();
    }

    /// <summary>
    /// Shows the cube the package gives. A package whose only box is a cube group shows the group's first cube,
    /// so that its information button never does nothing.
    /// </summary>
    public void OnClickInfo()
    {
        if (_info is not { product_group_id: not 0 } info)
            return;
        var rewards = ShopManager.Instance.GetPackageRewards(info.product_group_id).ToList();
        var cube =
            rewards.FirstOrDefault(r => r.reward_category == CubeCategory)
            ?? rewards.FirstOrDefault(r => r.reward_category == CubeGroupCategory);
        if (cube is null || cube.reward_idx == 0)
            return;
        var mail = MailManager.Instance;
        var row =
            cube.reward_category == CubeCategory
                ? mail.GetMailRewardBoxTable(cube.reward_idx)
                : mail.GetMailRewardBoxTableByGroupId(cube.reward_idx);
        if (row is null)
        {
            Log4NetManager.LogError(this, NoCubeError + cube.reward_idx);
            return;
        }
        _cubeInfo = row;
        var param = BoxGoods
            .ShopCubeInfo(row, -1)
            .SetPackageContents(OtherContents(rewards, cube))
            .SetDescription(string.Empty)
            .SetOKDelegate(() => CubeInfoWindow.Instance?.Quit())
            .Build();
        CubeInfoWindow.Instance?.Open(param);
    }

    /// <summary>
    /// Everything the package grants beside the cube its contents window shows, in table order: cring, diamonds,
    /// unit cards, outfits, emoticons and any further cube; empty when the cube is all it holds.
    /// </summary>
    public static string OtherContents(
        IEnumerable<VX.Table.purchase_shop_reward_loader.purchase_shop_reward_data> rewards,
        VX.Table.purchase_shop_reward_loader.purchase_shop_reward_data shown
    )
    {
        var parts = rewards.Where(r => r != shown).Select(Content).Where(t => t.Length > 0).ToList();
        return parts.Count == 0
            ? string.Empty
            : string.Format(GameLanguage.Numbers, GameStrings.Get(AlsoString), string.Join(", ", parts));
    }

    private static string Content(VX.Table.purchase_shop_reward_loader.purchase_shop_reward_data reward)
    {
        var count = GameLanguage.Grouped(reward.reward_count);
        string Named(int name) => name == 0 ? string.Empty : GameStrings.Get(name);
        return (RewardCategory)reward.reward_category switch
        {
            RewardCategory.Cring => string.Format(GameLanguage.Numbers, GameStrings.Get(CringString), count),
            RewardCategory.Diamond => string.Format(GameLanguage.Numbers, GameStrings.Get(DiamondString), count),
            RewardCategory.Character => string.Format(
                GameLanguage.Numbers,
                GameStrings.Get(UnitCardsString),
                count,
                int.TryParse(
                    Velmorak.Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(reward.reward_idx)?.Name,
                    System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var name
                )
                    ? GameStrings.Get(name)
                    : string.Empty
            ),
            RewardCategory.Costume => Named(
                VX.Costume.CostumeManager.Instance.GetCostumeData(reward.reward_idx)?.costume_name ?? 0
            ),
            RewardCategory.Skin => Named(SkinManager.Instance.GetSkinData(reward.reward_idx)?.skin_name ?? 0),
            RewardCategory.Emoticon => Named(
                Velmorak.Social.EmoticonManager.Instance.GetEmoticonData(reward.reward_idx)?.name_id ?? 0
            ),
            _ when reward.reward_category == CubeCategory => Named(
                MailManager.Instance.GetMailRewardBoxTable(reward.reward_idx)?.Name ?? 0
            ),
            _ when reward.reward_category == CubeGroupCategory => Named(
                MailManager.Instance.GetMailRewardBoxTableByGroupId(reward.reward_idx)?.Name ?? 0
            ),
            _ => string.Empty,
        };
    }

    /// <summary>Closes, then shows the next queued offer whose package the catalogue holds.</summary>
    public override void Quit()
    {
        base.Quit();
        PopupStoreQueue.ShowNext();
    }

    public void FillSample()
    {
        if (ShopManager.Instance.ShopPackageInfoDatas.FirstOrDefault() is { } first)
            Open(first, 3 * 86400 + 5 * 3600);
    }
}

/// <summary>
/// The offers the server pushed to be shown in the lobby ("popupShopList"), first in first out. The head is
/// shown when the lobby starts, when a push arrives in the lobby and when the pop-up store closes; a head whose
/// package the catalogue lacks stays queued and stops the chain.
/// </summary>
public static class PopupStoreQueue
{
    public const string PushName = "popupShopList";

    /// <summary>Replaces the queue with the pushed products, each dated by the server's clock on arrival.</summary>
    public static void OnPush(System.Text.Json.Nodes.JsonObject message)
    {
        var queue = BaseSceneManager.PopupStoreIds;
        queue.Clear();
        var now = TimeManager.Instance.UTCNow;
        if (message["shopProducts"] is System.Text.Json.Nodes.JsonArray products)
            foreach (var product in products)
                queue.Enqueue(new ShopManager.PopupShopInfo { ProductID = ProductId(product), StartDate = now });
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene)
            ShowNext();
    }

    // An element of the pushed list, read as an integer whether it comes as a number or as its text.
    private static int ProductId(System.Text.Json.Nodes.JsonNode? product) =>
        product is System.Text.Json.Nodes.JsonValue value
            ? value.TryGetValue<int>(out var id)
                ? id
                : value.TryGetValue<string>(out var text)
                && int.TryParse(
                    text,
                    System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out id
                )
                    ? id
                    : 0
            : 0;

    /// <summary>Opens the head of the queue when the catalogue holds its package; false when nothing opens.</summary>
    public static bool ShowNext()
    {
        var queue = BaseSceneManager.PopupStoreIds;
        if (!queue.TryPeek(out var head))
            return false;
        if (ShopManager.Instance.ShopPackageInfoDatas.Find(p => p.idx == head.ProductID) is not { } info)
            return false;
        queue.Dequeue();
        PopupStoreWindow.Instance?.Open(info, PackageCountdown.QueuedSeconds(head, info, TimeManager.Instance.UTCNow));
        return true;
    }
}
