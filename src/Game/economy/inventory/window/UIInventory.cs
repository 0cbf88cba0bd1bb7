using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The inventory screen: the inventory window with its tabs and lists, and the head unit's slot panel. It opens
/// over the lobby or the waiting room and rebuilds the list on screen when the player's cards changed since.
/// </summary>
public sealed class UIInventory : UIPopupWindow<UIInventory>, IGallerySample
{
    public const string ClassName = "UIInventory";

    [Bound]
    private InventoryWindow _inventoryWindow = null!;

    [Bound]
    private UISlotWindow _slotWindow = null!;

    [Bound]
    private UIToggle[] _listToggle = [];

    /// <summary>Over the screen while shown: a touch on a card ends it.</summary>
    [Bound(Optional = true)]
    public SceneObject? Block;

    /// <summary>The units the lobby's tutorial shows, from the template.</summary>
    [Bound(Optional = true)]
    public List<int> TutorialShowCards = [];

    public InventoryWindow? InventoryWindow => _inventoryWindow;

    public UISlotWindow? UISlotWindow => _slotWindow;

    /// <summary>The unit the tutorial points at: the second it shows, 0 with fewer.</summary>
    public int GetTutorialSelectCardId => TutorialShowCards.Count >= 2 ? TutorialShowCards[1] : 0;

    /// <summary>Opens the screen above the window that floats last and brings it up to date.</summary>
    public static UIInventory? OpenInventory() => OpenInventory(UIManager.Instance.GetLastFloatingWindow());

    /// <summary>Opens the screen above <paramref name="over"/>, as the waiting room opens it over itself.</summary>
    public static UIInventory? OpenInventory(UIBaseWindow? over)
    {
        if (Instance is not { } inventory)
            return null;
        inventory.OpenPanelSort(over);
        inventory.Initialize();
        return inventory;
    }

    /// <summary>Closes the screen, as its close button and the waiting room do.</summary>
    public static void QuitInventory()
    {
        if (IsInstance() && Instance is { } inventory && inventory.IsOpen(false))
            inventory.Quit();
    }

    protected override void OnShow()
    {
        base.OnShow();
        PlayerManager.Instance.NeedRefreshCInven = true;
        PlayerManager.Instance.NeedRefreshIInven = true;
    }

    public override void Initialize()
    {
        base.Initialize();
        _slotWindow.Refresh(ArenaMode.RealMode);
        if (WaitSceneManager.Instance is not { } scene || scene.WaitSceneState.Value == WaitSceneState.Type_State.Lobby)
        {
            for (var i = 0; i < _listToggle.Length; i++)
                _listToggle[i].Set(i == 0, true);
            _inventoryWindow.OnClickCharacterInven();
        }
        _inventoryWindow.UnSelectAll();
        var players = PlayerManager.Instance;
        var kind = InventoryManager.Instance.GetInventoryType();
        if (kind == InventoryManager.InvenType.Character && players.NeedRefreshCInven)
            _inventoryWindow.RefreshInventory(InventoryManager.InvenType.Character);
        else if (kind == InventoryManager.InvenType.Item && players.NeedRefreshIInven)
            _inventoryWindow.RefreshInventory(InventoryManager.InvenType.Item);
        InitializeFinish();
    }

    public override void RefreshWindow()
    {
        _slotWindow.Refresh(ArenaMode.RealMode);
        _inventoryWindow.RefreshInventory(InventoryManager.InvenType.Count);
        _inventoryWindow.OnClickAllWindowClose();
        _inventoryWindow.RefreshTank();
        if (Block != null)
            Block.SetActive(false);
    }

    /// <summary>
    /// A unit's level, grade or the head unit changed while the inventory shows: its list, preview and slots
    /// are drawn again, and the windows over it stay.
    /// </summary>
    public static void RefreshShown()
    {
        if (!IsInstance() || Instance is not { } inventory || !inventory.IsOpen(false))
            return;
        inventory._slotWindow.Refresh(ArenaMode.RealMode);
        inventory._inventoryWindow.RefreshInventory(InventoryManager.InvenType.Count);
        inventory._inventoryWindow.RefreshTank();
    }

    /// <summary>A touch while blocked: the item slots sink back, the list comes up and the screen is redrawn.</summary>
    public void OnClickBlock()
    {
        _slotWindow.AddItemSlotDepth(-11);
        if (_inventoryWindow.GetInvenPanel() is { } panel)
            panel.Depth += 1;
        RefreshWindow();
    }

    public void FillSample()
    {
        InventorySample.Fill();
        Initialize();
        _inventoryWindow.LoadSampleTank();
        RefreshWindow();
    }

    /// <summary>The gallery's other tab ("items"), or the items with the slot choice open ("slots").</summary>
    public void ShowSample(string view) => _inventoryWindow.ShowSampleTab(view);
}
