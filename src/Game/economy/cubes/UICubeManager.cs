using Velmorak.Data;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>The readers of the reward box tables that the cube screens and the result screens share.</summary>
public sealed partial class UICubeManager
{
    public const string ArenaRewardBoxMissing = TableRows.NoDataAsset + " - arenaRewardBox";
    public const string BoxUpgradeMissing = "arena_reward_box_upgrade == null";

    public const string BoxShopTable = "Box_Shop";

    // The table gives the chance in ten-thousandths.
    private const float ChanceScale = 10000f;

    // Card group chances are millionths; a box keeps them as ten-thousandths.
    private const int CardGroupChanceDivisor = 100;

    private static readonly string[] GradePercentColumns =
    [
        "grade0_percent",
        "grade1_percent",
        "grade2_percent",
        "grade3_percent",
        "grade4_percent",
        "grade5_percent",
        "grade6_percent",
        "grade7_percent",
    ];

    private readonly OpenParamBuilder _openBuilder = new();
    private battle_point_reward_boxData? _battlePointRewardBoxData;
    private List<BoxBonusGroup>? _boxBonusGroupList;
    private List<BoxCardGroup>? _boxCardGroupList;

    /// <summary>The cards of the last opening that the server turned into soft currency; every opening replaces them.</summary>
    public List<VX.Net.NetExchangeCardInfo> ExchangeList { get; } = [];

    /// <summary>The shared opening builder, reset.</summary>
    public OpenParamBuilder CreateOpenBuilder() => _openBuilder.Init();

    /// <summary>The exchange of a card, or one with index -1 and nothing else when the card was not exchanged.</summary>
    public VX.Net.NetExchangeCardInfo GetExchangeCardInfo(int attrIndex) => GetExchangeCardInfo(attrIndex, null);

    /// <summary>
    /// The exchange of a card of one kind. A wild card's index is its grade, so a kind-blind lookup would
    /// give a grade-1 wild card the exchange of unit card 1.
    /// </summary>
    public VX.Net.NetExchangeCardInfo GetExchangeCardInfo(int attrIndex, int? type)
    {
        foreach (var info in ExchangeList)
            if (info.attrIdx == attrIndex && (type is null || info.type == type))
                return info;
        return new VX.Net.NetExchangeCardInfo { attrIdx = -1 };
    }

    public int GetTotalExchangeCring() => ExchangeList.Sum(e => e.exchangeCring);

    /// <summary>The boxes that battle points earn, by group and arena level, read from their table on first use.</summary>
    public battle_point_reward_boxData BattlePointRewardBoxData =>
        _battlePointRewardBoxData ??= TableHolders.FromDataAsset<battle_point_reward_boxData>(
            TableName.battlepoint_reward_box
        );

    /// <summary>The bonus groups in table order, copied on first use.</summary>
    public List<BoxBonusGroup> BoxBonusGroupList =>
        _boxBonusGroupList ??= CopyRows<
            box_bonus_group_loader,
            box_bonus_group_loader.box_bonus_group_data,
            BoxBonusGroup
        >(nameof(TableName.box_bonus_group));

    /// <summary>The card group rows in table order, copied on first use.</summary>
    public List<BoxCardGroup> BoxCardGroupList =>
        _boxCardGroupList ??= CopyRows<box_card_group_loader, box_card_group_loader.box_card_group_data, BoxCardGroup>(
            nameof(TableName.box_card_group)
        );

    /// <summary>
    /// Refills the list with the shop's boxes, each with the sure cards of its bonus group's card group: the
    /// first bonus group of the box's number decides, and its card group's rows fill the slots in order.
    /// </summary>
    public void LoadBoxShop(object? dataAsset, List<CubeInfo> list) =>
        CubeBoxReader.FillFromAsset(
            this,
            dataAsset as Box_Shop_loader,
            TableRows.NoDataAsset + " - " + BoxShopTable,
            list,
            r =>
            {
                var cube = CubeBoxReader.Box<CubeInfo>(r, r.name);
                cube.Drop_Type = r.drop_type;
                cube.Price = r.price_diamond;
                cube.Card_Total = r.card_total;
                cube.CharacterCount = r.character_type;
                cube.ItemCount = r.item_type;
                cube.bonus_group_id = r.bonus_group_id;
                cube.bonus_kind_count = (short)r.bonus_kind_count;
                cube.Box_Type = r.box_type;
                cube.card_icon_idx = r.card_icon_idx;
                cube.IsApper = true;
                FillCertains(cube);
                return cube;
            }
        );

    private void FillCertains(CubeInfo cube)
    {
        var bonus = BoxBonusGroupList.Find(b => b.group_id == cube.bonus_group_id);
        if (bonus is null)
            return;
        var slot = 0;
        foreach (var card in BoxCardGroupList)
        {
            if (card.group_id != bonus.card_group_id)
                continue;
            // The content check keeps a group to the box's slots; a longer one fills the slots it has.
            if (slot == CubeInfo.CertainCount)
                break;
            var certain = cube.Certains[slot++];
            certain.Ratio = card.prob / CardGroupChanceDivisor;
            certain.Idx = card.card_id;
            certain.Count = card.max_amount;
        }
    }

    private List<TRow> CopyRows<TLoader, TRecord, TRow>(string table)
        where TLoader : TableLoader<TRecord>
        where TRecord : class, new()
        where TRow : new()
    {
        if (TableManager.GetTableByScriptableObject(table) is TLoader loader)
            return [.. loader.Infos.Select(RowFields.Copy<TRow>)];
        Log4NetManager.LogError(this, TableRows.NoDataAsset + " - " + table);
        return [];
    }

    /// <summary>Refills the list with the arena reward boxes; an asset that is not that table's leaves it as it was.</summary>
    public void LoadArenaRewardBox(object? dataAsset, List<CubeInfo> list) =>
        CubeBoxReader.FillFromAsset(
            this,
            dataAsset as arena_reward_box_loader,
            ArenaRewardBoxMissing,
            list,
            r =>
            {
                var cube = CubeBoxReader.Box<CubeInfo>(r, r.name);
                cube.Grade = r.grade;
                cube.CharacterCount = r.character_type;
                cube.ItemCount = r.item_type;
                cube.IsApper = r.appear_state != 0;
                cube.GiftIconIdx = r.attr_gifticon_event_idx;
                cube.DiamondUpgradeAmount = r.diamond_upgrade_amount;
                cube.BoxUpgradeState = r.box_upgrade_state;
                cube.Drop_Type = r.drop_type;
                cube.Card_Total = r.card_total;
                return cube;
            }
        );

    /// <summary>
    /// Refills the list with the upgrade odds of the table's XML form. A missing cell counts as 0 (an empty
    /// arena level too); a cell that is not a number ends the reading, keeping the rows read before it.
    /// </summary>
    public void LoadBoxUpgradeInfoTable(TextAsset? textAsset, List<CubeUpgradeInfo> list)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, BoxUpgradeMissing);
            return;
        }
        list.Clear();
        Span<float> percents = stackalloc float[CubeUpgradeInfo.GradeCount];
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.arena_reward_box_upgrade)))
        {
            var info = new CubeUpgradeInfo
            {
                Id = row.Int("idx", 0),
                GameMode = row.Int("game_mode", 0),
                Grade = row.Int("grade", 0),
                ArenaLevel = row.OptionalText("arena_level") is { Length: > 0 } level
                    ? row.ParseIntOrFail("arena_level", level)
                    : 0,
                SuccessPercent = row.Int("success_percent", 0) / ChanceScale,
            };
            for (var grade = 0; grade < percents.Length; grade++)
                percents[grade] = row.Int(GradePercentColumns[grade], 0) / ChanceScale;
            info.SetGradePercents(percents);
            list.Add(info);
        }
    }
}
