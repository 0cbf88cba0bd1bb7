using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The player's emoticons in three grids: the ten quick slots, the owned ones in no quick slot and the ones not
/// owned. One widget for the lobby chat's panel (a touch sends), and for the settings popup (the quick slots
/// are filled, moved and swapped, and missing emoticons bought); the context is the template's.
/// </summary>
public sealed class UIEmoticonInventory : UIBaseWindow
{
    public const string CellTemplate = "ui/emoticons/EmoticonCell";
    public const string InitializeError = "Error Initialize UIEmoticonInventory";

    public enum eType_UI
    {
        LobbyChatting = 0,
        Option = 1,
        Community = 2,
    }

    public enum eType_Inventory
    {
        QuickSlot = 0,
        Have = 1,
        NotHave = 2,
    }

    public eType_UI UI_Type;

    [Bound]
    private UIGrid _grid_quickslot = null!;

    [Bound]
    private UIGrid _grid_have = null!;

    [Bound]
    private UIGrid _grid_not_have = null!;

    [Bound]
    private SceneObject _next_grid_pivot = null!;

    [Bound(Optional = true)]
    private SceneObject? _quickslot_selecting_block;

    /// <summary>The caption of the owned emoticons that sit in no quick slot.</summary>
    [Bound(Optional = true)]
    private SceneObject? _have_title;

    /// <summary>The room a section's caption takes above its grid.</summary>
    public const float CaptionHeight = 50f;

    private readonly List<UIEmoticonItem> _object_pool = [];
    private readonly List<UIEmoticonItem> _items = [];
    private List<emoticon_table_loader.emoticon_table_data?> _emoticon_quickslot_datas = [];
    private List<emoticon_table_loader.emoticon_table_data>? _emoticon_have_datas;
    private List<emoticon_table_loader.emoticon_table_data> _emoticon_not_have_datas = [];

    public ObservableInt SelectQuickSlot { get; } = new(-1);
    public ObservableInt SelectHaveSlot { get; } = new(-1);
    public ObservableInt SelectNotHaveSlot { get; } = new(-1);
    public ObservableInt SelectUseSlot { get; } = new(-1);
    public ObservableBool IsSelectingQuickSlot { get; } = new(false);
    public ObservableBool IsQuickSlotChange { get; } = new(false);

    public List<emoticon_table_loader.emoticon_table_data?> EmoticonQuickSlotDatas => _emoticon_quickslot_datas;

    public List<emoticon_table_loader.emoticon_table_data>? EmoticonHaveDatas => _emoticon_have_datas;

    public List<emoticon_table_loader.emoticon_table_data> EmoticonNotHaveDatas => _emoticon_not_have_datas;

    public IReadOnlyList<UIEmoticonItem> Items => _items;

    public bool SelectingBlockShown => _quickslot_selecting_block?.ActiveSelf == true;

    /// <summary>The cells of one grid, in order.</summary>
    public IEnumerable<UIEmoticonItem> Cells(eType_Inventory type) => _items.Where(i => i.Param?.InventoryType == type);

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        SetDatas();
        SetItems(eType_Inventory.QuickSlot, [.. _emoticon_quickslot_datas], _grid_quickslot, null);
        SetItems(eType_Inventory.Have, [.. _emoticon_have_datas ?? []], _grid_have, null);
        SetItems(eType_Inventory.NotHave, [.. _emoticon_not_have_datas], _grid_not_have, null);
        SetNotHaveGridPosition();
    }

    public new bool Initialize()
    {
        Clear();
        if (_grid_have == null || _grid_not_have == null)
            return false;
        SetQuickSlotSelectingBlock(false);
        return true;
    }

    public bool Clear()
    {
        foreach (var item in _items)
        {
            item.Clear();
            item.SceneObject.SetActive(false);
            _object_pool.Add(item);
        }
        _items.Clear();
        return ClearSlots();
    }

    public bool ClearSlots()
    {
        SelectQuickSlot.Value = -1;
        SelectHaveSlot.Value = -1;
        SelectNotHaveSlot.Value = -1;
        IsSelectingQuickSlot.Value = false;
        return true;
    }

    public bool SetDatas()
    {
        var manager = EmoticonManager.Instance;
        _emoticon_quickslot_datas = manager.GetQuickSlotEmoticonDatas();
        _emoticon_have_datas = manager.GetHaveEmoticonDatas(false);
        _emoticon_not_have_datas = manager.GetNoHaveEmoticonDatas();
        return true;
    }

    public void SetItems(
        eType_Inventory type,
        List<emoticon_table_loader.emoticon_table_data?> datas,
        UIGrid grid,
        EmoticonManager.OnSelectEmoticonItem? onSelectEvent
    )
    {
        var i = 0;
        foreach (var row in datas)
        {
            if (Take(grid) is not { } cell)
                continue;
            var param = new UIEmoticonItemParam
            {
                EmoticonData = row,
                IsHave = row is not null && EmoticonManager.Instance.IsHaveEmoticon(row.emoticon_id),
                OnSelectEvent = onSelectEvent,
                index = i,
                InventoryType = type,
                UIType = UI_Type,
                IsSelectingQuickSlot = IsSelectingQuickSlot,
                IsQuickSlotChange = IsQuickSlotChange,
                SelectUseSlot = SelectUseSlot,
                SelectSlot = type switch
                {
                    eType_Inventory.QuickSlot => SelectQuickSlot,
                    eType_Inventory.Have => SelectHaveSlot,
                    _ => SelectNotHaveSlot,
                },
                Inventory = this,
            };
            i++;
            if (row is null || EmoticonManager.Instance.IsQuickslotEmoticon(row.emoticon_id))
                param.HotKey = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.SetInfo(param);
            cell.NameFor((UI_Type == eType_UI.Option ? "Edit" : "") + type, param.index, row?.emoticon_id ?? 0);
            _items.Add(cell);
        }
        grid.Reposition();
    }

    /// <summary>
    /// Puts the not-owned section under the owned rows, shown only while something is missing; the owned section's
    /// caption shows only over owned emoticons, so that it never heads the not-owned ones.
    /// </summary>
    public bool SetNotHaveGridPosition()
    {
        var owned = _emoticon_have_datas?.Count ?? 0;
        var columns = Math.Max(1, _grid_have.MaxPerLine);
        var lines = (owned + columns - 1) / columns;
        if (_have_title != null)
            _have_title.SetActive(owned > 0);
        var caption = _have_title != null && owned > 0 ? CaptionHeight : 0f;
        _next_grid_pivot.Transform.LocalPosition = new Vector3(0, -(_grid_have.CellHeight * lines + caption), 0);
        _next_grid_pivot.SetActive(_emoticon_not_have_datas.Count > 0);
        // The sections run on below the well's edge: its bar tells how much more there is to scroll to.
        _grid_have.SceneObject.GetBehaviourInParent<Velmorak.Engine.UI.UIScrollView>()?.UpdateScrollbars();
        return true;
    }

    public bool OwnedCaptionShown => _have_title?.ActiveSelf == true;

    /// <summary>Shows or hides the cover that asks for a target slot; hiding it cancels a pending move.</summary>
    public void SetQuickSlotSelectingBlock(bool bShow)
    {
        if (_quickslot_selecting_block == null)
            return;
        _quickslot_selecting_block.SetActive(bShow);
        if (!bShow)
            OnCloseSelectingBlock();
    }

    /// <summary>The cover's close: the choice is dropped and the selection cleared.</summary>
    public void OnCloseSelectingBlock()
    {
        ClearSlots();
        IsQuickSlotChange.Value = false;
        SelectUseSlot.Value = -1;
        if (_quickslot_selecting_block != null)
            _quickslot_selecting_block.SetActive(false);
    }

    /// <summary>A choice of target ends: every flag back to idle, the cover hidden.</summary>
    public void EndChoice()
    {
        IsSelectingQuickSlot.Value = false;
        IsQuickSlotChange.Value = false;
        SelectUseSlot.Value = -1;
        SelectHaveSlot.Value = -1;
        if (_quickslot_selecting_block != null)
            _quickslot_selecting_block.SetActive(false);
    }

    /// <summary>An emoticon touched in the chat's panel goes into the chat.</summary>
    public static void SendToChat(int emoticonId)
    {
        if (UIChatting.IsInstance() && UIChatting.Instance is { } chat)
            chat.OnClickSendEmoticon(emoticonId);
    }

    /// <summary>
    /// The reply of a slot change: the server's slots kept, whatever the code the choice ends, and this inventory
    /// and the chat's panel are drawn again from what the manager now holds.
    /// </summary>
    public void OnSetEmoticonSlots(JsonObject reply)
    {
        Network.Emoticon.Receive.OnSetEmoticonSlots(reply);
        EndChoice();
        RefreshWindow();
        RefreshChatPanel();
    }

    /// <summary>The reply of a purchase: the shop's reading of it, then both inventories drawn again.</summary>
    public void OnBuyEmoticon(JsonObject reply)
    {
        Network.Shop.Receive.OnBuyDecorate(reply);
        RefreshWindow();
        RefreshChatPanel();
    }

    private void RefreshChatPanel()
    {
        if (
            UIEmoticonWindow.IsInstance()
            && UIEmoticonWindow.Instance is { } panel
            && panel.Inventory != this
            && panel.IsOpen(false)
        )
            panel.RefreshWindow();
    }

    // A pooled cell, or a new one from the template; none when the template lacks its cell.
    private UIEmoticonItem? Take(UIGrid grid)
    {
        UIEmoticonItem? cell = null;
        if (_object_pool.Count > 0)
        {
            cell = _object_pool[^1];
            _object_pool.RemoveAt(_object_pool.Count - 1);
        }
        else if (UIManager.Instance.Templates.Load(CellTemplate) is { } template)
            cell = template.Instantiate(grid.Transform).GetBehaviour<UIEmoticonItem>();
        if (cell == null)
            return null;
        cell.Transform.SetParent(grid.Transform, false);
        cell.Transform.LocalScale = Vector3.One;
        cell.SceneObject.SetActive(true);
        return cell;
    }
}
