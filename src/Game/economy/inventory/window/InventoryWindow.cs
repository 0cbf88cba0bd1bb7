using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;
using InvenType = Velmorak.Economy.InventoryManager.InvenType;

namespace Velmorak.Economy;

/// <summary>
/// The inventory proper: one card list a kind behind the top tabs, the sort button of the list shown, and the
/// head unit at rest with its name, level, rarity and two arena marks. Items are placed on the head unit
/// through the slot choice it carries.
/// </summary>
public sealed class InventoryWindow : UIBaseWindow
{
    public const string ClassName = "InventoryWindow";
    public const string NoInventoryError = ClassName + "there is no inventory";
    public const string WaitRoomMusic = "ui_battlewaitroom";
    public const float PreviewDelaySeconds = 1f;
    public const string NameFormat = "Lv.{0} {1}";

    [Bound]
    private UIToggle[] _topMenusToggle = [];

    [Bound]
    private AInven[] _lists = [];

    [Bound]
    private UIInventoryItemSlotChangeWindow _slotChangeWindow = null!;

    /// <summary>Builds the head unit's preview a moment after the first showing; its finish is <see cref="InitTank"/>.</summary>
    [Bound]
    public PrefabLoader TankLoader = null!;

    private UISkeletonRenderer? _skeletonAni;

    private TweenPosition? _tween;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblRarity = null!;

    [Bound]
    private UISprite _sprRarity = null!;

    [Bound]
    private ArenaMark _real_mark = null!;

    [Bound]
    private ArenaMark _classic_mark = null!;

    [Bound]
    private UILabel _lblRealScore = null!;

    [Bound]
    private UILabel _lblClassicScore = null!;

    [Bound(Optional = true)]
    private SceneObject? _lockCharacterTab;

    [Bound(Optional = true)]
    private SceneObject? _popupUI1;

    [Bound(Optional = true)]
    private SceneObject? _popupUI2;

    [Bound(Optional = true)]
    private UILabel? _remainTime;

    [Bound(Optional = true)]
    private SceneObject? _change;

    [Bound]
    private UnitInfoWindow _unitInfoWindow = null!;

    private readonly List<IInven> _Inventory = [];
    private bool _started;
    private int _shownHead;
    private int _shownSkin;

    public UIInventoryItemSlotChangeWindow UIInventoryItemSlotChangeWindow => _slotChangeWindow;

    public IReadOnlyList<IInven> Lists => _Inventory;

    public string HeadNameText => _lblName.Text;

    public UnitInfoWindow UnitInfo => _unitInfoWindow;

    protected override void OnCreate()
    {
        base.OnCreate();
        _slotChangeWindow.SceneObject.SetActive(false);
        _tween = SceneObject.GetBehaviour<TweenPosition>();
        TankLoader.SetOnFinish(new EventDelegate(InitTank));
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!_started)
            Start();
        var scene = WaitSceneManager.Instance;
        var inRoom = scene is not null && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom;
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene)
            OnClickAllWindowClose();
        _popupUI1?.SetActive(inRoom);
        _popupUI2?.SetActive(inRoom);
        SetMenuTab();
        if (TankLoader.IsLoad)
            RefreshTank();
        else
        {
            StopAllRoutines();
            StartRoutine(LoadTank());
        }
    }

    private IEnumerator LoadTank()
    {
        yield return CoroutineManager.Waitforseconds(PreviewDelaySeconds);
        TankLoader.Execute();
    }

    /// <summary>The preview is built: its skeleton is taken and drawn as the head unit.</summary>
    public void InitTank()
    {
        _skeletonAni = TankLoader.Copy?.GetBehaviourInChildren<UISkeletonRenderer>(includeInactive: true);
        RefreshTank();
    }

    /// <summary>Slides the window in (<paramref name="bFoward"/>) or back out.</summary>
    public void OnActiveTween(bool bFoward)
    {
        if (_tween is null)
            return;
        _tween.Enabled = true;
        _tween.Play(bFoward);
    }

    // The first showing: the lists, the tab of the kind on screen, the stored orders, then the list itself.
    private void Start()
    {
        _started = true;
        _Inventory.Clear();
        foreach (var list in _lists)
        {
            list.Load();
            _Inventory.Add(list);
        }
        if (_Inventory.Count == 0)
        {
            Log4NetManager.LogError(this, NoInventoryError);
            return;
        }
        var kind = InventoryManager.Instance.GetInventoryType();
        if ((int)kind < _topMenusToggle.Length)
            _topMenusToggle[(int)kind].Set(true, true);
        InitSort();
        RefreshInventory(kind);
        SetActiveInventory(kind);
        InitScroll();
    }

    public void InitSort() => InventoryManager.Instance.LoadSortOrders();

    /// <summary>In a matched waiting room the unit tab is locked and the items show; anywhere else the units.</summary>
    public void SetMenuTab()
    {
        var scene = WaitSceneManager.Instance;
        var locked =
            scene is not null
            && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom
            && !GameLobbyManager.Instance.Room.IsCustom;
        _lockCharacterTab?.SetActive(locked);
        if (_topMenusToggle.Length > 1)
        {
            _topMenusToggle[0].Set(!locked, true);
            _topMenusToggle[1].Set(locked, true);
        }
        ChangeInventoryType(locked ? InvenType.Item : InvenType.Character);
    }

    /// <summary>Shows another kind's list; the kind already shown changes nothing, not even the selection.</summary>
    public void ChangeInventoryType(InvenType type)
    {
        var manager = InventoryManager.Instance;
        if (type == manager.GetInventoryType() && _started && IsListShown(type))
            return;
        manager.ChangeInventoryType(type);
        SetActiveInventory(type);
        UnSelectAll();
        var players = PlayerManager.Instance;
        if (type == InvenType.Character && players.NeedRefreshCInven)
            RefreshInventory(InvenType.Character);
        else if (type == InvenType.Item && players.NeedRefreshIInven)
            RefreshInventory(InvenType.Item);
    }

    public void OnClickCharacterInven() => OnTab(InvenType.Character);

    public void OnClickItemInven() => OnTab(InvenType.Item);

    public void OnClickCostumeInven() => OnTab(InvenType.Costume);

    public void OnClickEmoticonInven() => OnTab(InvenType.Emoticon);

    // A tab's toggle tells both its turning on and its turning off; only the one turned on chooses.
    private void OnTab(InvenType type)
    {
        if (UIToggle.Current is { Value: false })
            return;
        ChangeInventoryType(type);
    }

    /// <summary>Rebuilds a kind's list (<c>Count</c>: the kind on screen); a kind without a list is left alone.</summary>
    public void RefreshInventory(InvenType inven)
    {
        if (inven == InvenType.Count)
            inven = InventoryManager.Instance.GetInventoryType();
        if ((int)inven >= _Inventory.Count)
            return;
        var list = _Inventory[(int)inven];
        if (!list.IsLoaded())
            list.Load();
        var players = PlayerManager.Instance;
        if (inven == InvenType.Item)
        {
            players.NeedRefreshIInven = true;
            list.SetInitFinishCallBack(() => players.NeedRefreshIInven = false);
        }
        else if (inven == InvenType.Character)
        {
            players.NeedRefreshCInven = true;
            list.SetInitFinishCallBack(() => players.NeedRefreshCInven = false);
        }
        list.Initialize();
        list.RefreshWindow();
    }

    /// <summary>Shows the list of the kind and hides the others.</summary>
    public void SetActiveInventory(InvenType type)
    {
        for (var i = 0; i < _Inventory.Count; i++)
            _Inventory[i].SetActive(i == (int)type);
    }

    public void InitScroll()
    {
        var kind = InventoryManager.Instance.GetInventoryType();
        if (kind is InvenType.Character or InvenType.Item && (int)kind < _Inventory.Count)
            _Inventory[(int)kind].InitScroll();
    }

    public void UnSelectAll()
    {
        if (GetInven() is { } list)
            list.UnSelect();
    }

    public IInven? GetInven()
    {
        var kind = (int)InventoryManager.Instance.GetInventoryType();
        return kind < _Inventory.Count ? _Inventory[kind] : null;
    }

    public CardWindow? GetSelectedCardWindow() => GetInven()?.GetSelectedCardWindow();

    public UIPanel? GetInvenPanel() => GetInven()?.GetScrollViewPanel();

    public void SortInven() => GetInven()?.SortInven(InventoryManager.Instance.GetSortOrder());

    public void OnClickChangeSort() => GetInven()?.OnClickChangeSort();

    public void SetTime(string time)
    {
        if (_remainTime != null)
            _remainTime.Text = time;
    }

    /// <summary>Closes the unit information and the slot choice.</summary>
    public void OnClickAllWindowClose()
    {
        if (
            UIPopupWindow<CharacterInfoWindow>.IsInstance()
            && CharacterInfoWindow.Instance is { } info
            && info.IsOpen(true)
        )
            info.Quit();
        if (ItemInfoWindow.IsInstance() && ItemInfoWindow.Instance is { } item && item.IsOpen(true))
            item.Quit();
        if (_slotChangeWindow.SceneObject.ActiveSelf)
            _slotChangeWindow.Quit();
    }

    /// <summary>The close button: back in the waiting room its music plays on.</summary>
    public void OnClickQuitinventory()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        var scene = WaitSceneManager.Instance;
        if (scene is not null && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom)
            SoundManager.Instance.PlayBGSound(WaitRoomMusic, false, true, false);
        UIInventory.QuitInventory();
    }

    /// <summary>Opens the choice of the slot the head unit wears an owned item in.</summary>
    public void OpenSlotChange(NetItemInfo item)
    {
        var record = item;
        _slotChangeWindow.Open(ref record);
    }

    /// <summary>The head unit at rest, its name and level, rarity and its two arena marks.</summary>
    public void RefreshTank()
    {
        var players = PlayerManager.Instance;
        if (_skeletonAni is null || players.NetPlayer is null || players.GetHeadCharcter() is not { } head)
            return;
        var id = head.attr_character_idx;
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(id);
        _lblName.Text = string.Format(
            CultureInfo.InvariantCulture,
            NameFormat,
            head.level,
            row is null ? "" : UnitNames.Of(row)
        );
        // The head unit in the skin the server says it wears.
        var skin = SkinManager.Instance.GetEquipSkinIdx(head.serial_code);
        if (_shownHead != id || _shownSkin != skin || _skeletonAni.Skeleton is null)
        {
            _shownHead = id;
            _shownSkin = skin;
            UIGameUtile.SetCharacterSpine(skin, id, _skeletonAni, CharacterMotion.idle0, true, null);
        }
        _unitInfoWindow.SceneObject.SetActive(true);
        _unitInfoWindow.SetInfo(id, head.level);
        if (CardManager.Instance.GetCardInfo(id) is not { } card)
            return;
        _lblRarity.Text = UIController.Instance.GetGradeString((CardGrade)card.RearRank);
        _sprRarity.SetRarityColor(card.RearRank);
        _change?.SetActive(false);
        ShowMark(_real_mark, _lblRealScore, ArenaMode.RealMode);
        // The classic ladder the player's cards keep a score of is signature classic.
        ShowMark(_classic_mark, _lblClassicScore, ArenaMode.SignatureClassicMode);
    }

    private static void ShowMark(ArenaMark mark, UILabel score, ArenaMode mode)
    {
        var points = PlayerManager.Instance.GetHeadCharacterScore(mode);
        mark.SceneObject.SetActive(true);
        mark.SetInfo(mode, points);
        score.Text = points.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The slot of its half's deck in use the head unit wears an item in, 0 to 3; -1 when it does not.</summary>
    public static int HeadSlotOf(long itemSerial)
    {
        if (itemSerial == 0 || PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return -1;
        var item = PlayerManager.Instance.GetItem(itemSerial);
        var half = item is null
            ? InventoryManager.eType_Iventory_Item.Active
            : UIInventoryItemSlotChangeWindow.HalfOf(item);
        return ItemDeckManager.Instance.GetWornItemSlot(head.serial_code, itemSerial, half);
    }

    public static bool WornByHead(long itemSerial) => HeadSlotOf(itemSerial) >= 0;

    /// <summary>The gallery draws at once: the preview is built without its wait.</summary>
    public void LoadSampleTank()
    {
        StopAllRoutines();
        TankLoader.Execute();
    }

    /// <summary>The gallery's tabs: "items", "slots" (the items with the slot choice open); any other name, the units.</summary>
    public void ShowSampleTab(string view)
    {
        var tab = view is "items" or "slots" ? InvenType.Item : InvenType.Character;
        if ((int)tab < _topMenusToggle.Length)
            _topMenusToggle[(int)tab].Set(true, true);
        ChangeInventoryType(tab);
        if (view == "slots" && PlayerManager.Instance.Items.Count > 0)
            OpenSlotChange(PlayerManager.Instance.Items[0]);
    }

    // A kind without a list of its own counts as shown once chosen.
    private bool IsListShown(InvenType type) =>
        (int)type >= _Inventory.Count || _lists[(int)type].SceneObject.ActiveSelf;
}
