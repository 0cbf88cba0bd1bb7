using System.Globalization;
using System.Reflection;
using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// The shared readers of the reward box tables whose rows are cubes: the generic reader of a box table
/// document, and the readers of the attendance, battle-point and heart box data assets. The box holders
/// read through these, and so do the cube screens.
/// </summary>
public static class CubeBoxReader
{
    public const string BattlePointBoxMissing = TableRows.NoDataAsset + " - battlePointRewardBox";
    private const int Guarantees = 10;
    private const string Zero = "0";

    /// <summary>The ten grade guarantee columns of a box table, "rarity_guarantee_0" to "rarity_guarantee_9".</summary>
    public static readonly string[] GuaranteeColumns =
    [
        .. Enumerable.Range(0, Guarantees).Select(i => "rarity_guarantee_" + i.ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>
    /// Fills the list from a box table document, a row per "rows/row": absent columns read as 0, an empty
    /// name too, and an absent appear_state as shown. A text that is not a whole number ends the read there.
    /// </summary>
    public static void LoadBoxInfoTable<T>(object sender, TextAsset? textAsset, List<T> list)
        where T : CubeInfo, new()
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(sender, TableTexts.NoTextAsset);
            return;
        }
        list.Clear();
        Span<int> guarantees = stackalloc int[Guarantees];
        foreach (var row in TableRows.Read(textAsset, typeof(T).Name))
        {
            var box = new T
            {
                Id = Cell(row, "idx"),
                Name = Cell(row, "name"),
                IconId = Cell(row, "icon_idx"),
                ArenaLevel = Cell(row, "arena_level"),
                Price = Cell(row, "price_diamond"),
                CringMin = Cell(row, "cring_min"),
                CringMax = Cell(row, "cring_max"),
                CharacterCount = Cell(row, "character_type"),
                ItemCount = Cell(row, "item_type"),
                TotalCount = Cell(row, "card_amount_total"),
                IsApper = !row.Has("appear_state") || Cell(row, "appear_state") != 0,
                GiftIconIdx = Cell(row, "attr_gifticon_event_idx"),
                RandomGuarantee = Cell(row, "random_guarantee"),
                Inside_Type = Cell(row, "box_type"),
                DiamondUpgradeAmount = Cell(row, "diamond_upgrade_amount"),
                BoxUpgradeState = Cell(row, "box_upgrade_state"),
                Grade = Cell(row, "grade"),
                bonus_group_id = Cell(row, "bonus_group_id"),
                bonus_kind_count = checked((short)Cell(row, "bonus_kind_count")),
                Drop_Type = Cell(row, "drop_type"),
                Card_Total = Cell(row, "card_total"),
                card_icon_idx = Cell(row, "card_icon_idx"),
            };
            for (var i = 0; i < Guarantees; i++)
                guarantees[i] = Cell(row, GuaranteeColumns[i]);
            box.SetGradeGuarantees(guarantees);
            var cells = row;
            box.SetSparks(Cell(row, "wild_card_count"), c => Cell(cells, c));
            list.Add(box);
        }
    }

    public static void LoadAttendanceRewardBox(
        object sender,
        object? dataAsset,
        List<attendance_reward_boxData.attendance_reward_box> list
    ) =>
        FillFromAsset(
            sender,
            dataAsset as attendance_reward_box_loader,
            TableRows.NoDataAsset,
            list,
            r => Box<attendance_reward_boxData.attendance_reward_box>(r, 0)
        );

    public static void LoadBattlePointRewardBox(
        object sender,
        object? dataAsset,
        List<battle_point_reward_boxData.battle_point_reward_box> list
    ) =>
        FillFromAsset(
            sender,
            dataAsset as battlepoint_reward_box_loader,
            BattlePointBoxMissing,
            list,
            r =>
            {
                var box = Box<battle_point_reward_boxData.battle_point_reward_box>(r, r.name);
                box.group_idx = r.group_idx;
                box.lobby_icon_name = r.lobby_icon_name ?? string.Empty;
                box.need_battle_point = r.need_battle_point;
                box.CharacterCount = r.character_Type;
                box.ItemCount = r.item_Type;
                return box;
            }
        );

    public static void LoadHeartRewardBox(
        object sender,
        object? dataAsset,
        List<heart_reward_boxData.heart_reward_box> list
    ) =>
        FillFromAsset(
            sender,
            dataAsset as heart_reward_box_loader,
            TableRows.NoDataAsset,
            list,
            r =>
            {
                var box = Box<heart_reward_boxData.heart_reward_box>(r, r.name);
                box.CharacterCount = r.character_type;
                box.ItemCount = r.item_type;
                box.group_idx = r.group_idx;
                return box;
            }
        );

    /// <summary>
    /// Refills the list from a box table's data asset, a box per record in order. A data asset that is not
    /// the table's own reader is told and keeps the list as it was.
    /// </summary>
    public static void FillFromAsset<TRecord, TBox>(
        object sender,
        TableLoader<TRecord>? loader,
        string missing,
        List<TBox> list,
        Func<TRecord, TBox> read
    )
        where TRecord : class, new()
    {
        if (loader is null)
        {
            Log4NetManager.LogError(sender, missing);
            return;
        }
        list.Clear();
        foreach (var record in loader.Infos)
            list.Add(read(record));
    }

    /// <summary>
    /// A box with the columns every box reader of a data asset copies, read by the name they have in each of
    /// the box records (which share no type); the rest of the cube stays 0, and it is not shown.
    /// </summary>
    public static T Box<T>(object record, int name)
        where T : CubeInfo, new()
    {
        var box = new T
        {
            // The kill point rewards have no id column: their star cubes are found by arena level.
            Id = OptionalField(record, "idx"),
            Name = name,
            IconId = Field(record, "icon_idx"),
            ArenaLevel = Field(record, "arena_level"),
            CringMin = Field(record, "cring_min"),
            CringMax = Field(record, "cring_max"),
            TotalCount = Field(record, "card_amount_total"),
            IsApper = false,
            RandomGuarantee = Field(record, "random_guarantee"),
        };
        SetGradeGuarantees(box, record);
        box.SetSparks(OptionalField(record, "wild_card_count"), c => OptionalField(record, c));
        return box;
    }

    /// <summary>Sets the box's grade guarantees from the guarantee columns of a box table record.</summary>
    public static void SetGradeGuarantees(CubeInfo box, object record)
    {
        Span<int> guarantees = stackalloc int[Guarantees];
        for (var i = 0; i < Guarantees; i++)
            guarantees[i] = Field(record, GuaranteeColumns[i]);
        box.SetGradeGuarantees(guarantees);
    }

    private static int OptionalField(object record, string column) =>
        record.GetType().GetField(column, BindingFlags.Public | BindingFlags.Instance)?.GetValue(record) is int value
            ? value
            : 0;

    private static int Field(object record, string column) =>
        record.GetType().GetField(column, BindingFlags.Public | BindingFlags.Instance)?.GetValue(record) is int value
            ? value
            : throw new InvalidOperationException($"{record.GetType().Name} has no whole-number column '{column}'");

    private static int Cell(in TableRow row, string column)
    {
        var text = row.OptionalText(column);
        return row.ParseIntOrFail(column, string.IsNullOrEmpty(text) ? Zero : text);
    }
}
