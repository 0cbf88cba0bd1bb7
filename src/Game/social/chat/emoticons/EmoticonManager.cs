using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The one place that knows the emoticons: the catalogue (the row of each emoticon, read from the packed table
/// on first use), the emoticons the player owns and the player's ten quick slots, as the server reports them.
/// Kept for the whole run.
/// </summary>
public sealed class EmoticonManager : MonoSingleton<EmoticonManager>
{
    public const string EmoticonTableName = "emoticon_table";
    public const int QUICKSLOT_COUNT = 10;

    /// <summary>Reports a chosen cell of the emoticon inventory.</summary>
    public delegate void OnSelectEmoticonItem(UIEmoticonItem item);

    private readonly Dictionary<int, emoticon_table_loader.emoticon_table_data> _EmoticonDatas = [];
    private emoticon_table_loader? _emoticon_loader;
    private readonly List<emoticon_table_loader.emoticon_table_data> _ordered = [];
    private bool _loaded;

    // Owned ids in the order they were first added: a purchase of one owned already keeps its place.
    private readonly Dictionary<int, NetEmoticonInfo> _netEmoticonInfos = [];
    private readonly List<int> _ownedOrder = [];

    // Slot number to record; null is an empty slot. Slots 1 to 10 come first, in order, once touched.
    private readonly Dictionary<int, NetEmoticonInfo?> _quickslotInfos = [];
    private readonly List<int> _slotOrder = [];

    /// <summary>Raised after the owned set or a quick slot changed, so that a shown picker redraws.</summary>
    public event Action? Changed;

    /// <summary>The emoticon table's packed rows, fetched on first use and kept; none while it cannot be had.</summary>
    public emoticon_table_loader? EmoticonLoader =>
        _emoticon_loader ??= TableManager.GetTableByScriptableObject(EmoticonTableName) as emoticon_table_loader;

    /// <summary>The catalogue by emoticon id, built on first use.</summary>
    public IReadOnlyDictionary<int, emoticon_table_loader.emoticon_table_data> EmoticonDatas
    {
        get
        {
            SetTableData_Emoticon();
            return _EmoticonDatas;
        }
    }

    public emoticon_table_loader.emoticon_table_data? GetEmoticonData(int id)
    {
        SetTableData_Emoticon();
        return _EmoticonDatas.GetValueOrDefault(id);
    }

    /// <summary>Takes the rows in table order; of two rows with one id the first counts.</summary>
    public void SetEmoticons(IEnumerable<emoticon_table_loader.emoticon_table_data> rows)
    {
        _loaded = true;
        _EmoticonDatas.Clear();
        _ordered.Clear();
        foreach (var row in rows)
            if (_EmoticonDatas.TryAdd(row.emoticon_id, row))
                _ordered.Add(row);
    }

    /// <summary>The rows of every emoticon the player does not own, in table order.</summary>
    public List<emoticon_table_loader.emoticon_table_data> GetNoHaveEmoticonDatas()
    {
        SetTableData_Emoticon();
        return [.. _ordered.Where(r => !IsHaveEmoticon(r.emoticon_id))];
    }

    // ---- owned emoticons ----

    /// <summary>Replaces the owned set with the listed emoticons; a repeated id counts once.</summary>
    public void SetEmoticonInfos(List<NetEmoticonInfo> infos)
    {
        _netEmoticonInfos.Clear();
        _ownedOrder.Clear();
        foreach (var info in infos)
            Own(info);
        Changed?.Invoke();
    }

    /// <summary>Adds one owned emoticon, or replaces the record of one owned already in its place.</summary>
    public void UpdateEmoticonInfo(NetEmoticonInfo info)
    {
        Own(info);
        Changed?.Invoke();
    }

    public NetEmoticonInfo? GetEmoticonInfo(int idx) => _netEmoticonInfos.GetValueOrDefault(idx);

    public bool IsHaveEmoticon(int idx) => _netEmoticonInfos.ContainsKey(idx);

    /// <summary>The rows of the owned emoticons in owned order, those in a quick slot left out unless asked; null when nothing is owned.</summary>
    public List<emoticon_table_loader.emoticon_table_data>? GetHaveEmoticonDatas(bool bContainQuickslot)
    {
        if (_ownedOrder.Count == 0)
            return null;
        var rows = new List<emoticon_table_loader.emoticon_table_data>();
        foreach (var id in Selected(bContainQuickslot))
            // An owned id the table lacks has nothing to draw: it is left out of the lists.
            if (GetEmoticonData(id) is { } row)
                rows.Add(row);
        return rows;
    }

    public List<NetEmoticonInfo>? GetHaveEmoticonInfos(bool bContainQuickslot) =>
        _ownedOrder.Count == 0 ? null : [.. Selected(bContainQuickslot).Select(id => _netEmoticonInfos[id])];

    private IEnumerable<int> Selected(bool bContainQuickslot) =>
        _ownedOrder.Where(id => bContainQuickslot || !IsQuickslotEmoticon(id));

    private void Own(NetEmoticonInfo info)
    {
        if (!_netEmoticonInfos.ContainsKey(info.emoticon_id))
            _ownedOrder.Add(info.emoticon_id);
        _netEmoticonInfos[info.emoticon_id] = info;
    }

    // ---- quick slots ----

    /// <summary>The quick slots by number, first completed to all ten.</summary>
    public IReadOnlyDictionary<int, NetEmoticonInfo?> QuickslotInfos
    {
        get
        {
            CompleteSlots();
            return _quickslotInfos;
        }
    }

    /// <summary>Stores every listed record into the slot it names; slots the list leaves out keep theirs.</summary>
    public bool SetQuickSlotInfos(List<NetEmoticonInfo> infos)
    {
        foreach (var info in infos)
            Store(info.slot, info);
        Changed?.Invoke();
        return true;
    }

    public bool SetQuickSlotInfo(int slot, NetEmoticonInfo info)
    {
        Store(slot, info);
        Changed?.Invoke();
        return true;
    }

    public NetEmoticonInfo? GetQuickSlotInfo(int slot)
    {
        CompleteSlots();
        return _quickslotInfos.GetValueOrDefault(slot);
    }

    public emoticon_table_loader.emoticon_table_data? GetQuickSlotData(int slot) =>
        GetQuickSlotInfo(slot) is { } info ? GetEmoticonData(info.emoticon_id) : null;

    /// <summary>One entry a slot in slot order: the row of its emoticon, or null for an empty slot or an id without a row.</summary>
    public List<emoticon_table_loader.emoticon_table_data?> GetQuickSlotEmoticonDatas()
    {
        CompleteSlots();
        return
        [
            .. _slotOrder.Select(slot => _quickslotInfos[slot] is { } info ? GetEmoticonData(info.emoticon_id) : null),
        ];
    }

    public List<NetEmoticonInfo?> GetQuickSlotInfos()
    {
        CompleteSlots();
        return [.. _slotOrder.Select(slot => _quickslotInfos[slot])];
    }

    public List<emoticon_table_loader.emoticon_table_data?> GetQuickSlotDatas() => GetQuickSlotEmoticonDatas();

    public bool IsQuickslotEmoticon(int idx)
    {
        CompleteSlots();
        foreach (var slot in _slotOrder)
            if (_quickslotInfos[slot] is { } info && info.emoticon_id == idx)
                return true;
        return false;
    }

    private void Store(int slot, NetEmoticonInfo info)
    {
        CompleteSlots();
        // A record is one of its own, never the owned record of the same id.
        var record = new NetEmoticonInfo { slot = slot, emoticon_id = info.emoticon_id };
        if (!_quickslotInfos.ContainsKey(slot))
            _slotOrder.Add(slot);
        _quickslotInfos[slot] = record;
    }

    private void CompleteSlots()
    {
        for (var slot = 1; slot <= QUICKSLOT_COUNT; slot++)
            if (_quickslotInfos.TryAdd(slot, null))
                _slotOrder.Insert(slot - 1, slot);
    }

    /// <summary>Builds the catalogue from the table's rows; asked before the tables are reachable, the next question tries again.</summary>
    public void SetTableData_Emoticon()
    {
        if (_loaded)
            return;
        if (EmoticonLoader is { } loader)
            SetEmoticons(loader.Infos);
    }
}
