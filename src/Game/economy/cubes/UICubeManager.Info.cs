using System.Globalization;
using System.Numerics;
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The cube information window's parameters, the price of opening an owned cube early, and the tables of the
/// star cubes and of the boxes' card groups.
/// </summary>
public sealed partial class UICubeManager
{
    /// <summary>Unlock seconds one diamond buys; the price function lives beside the server's.</summary>
    public const int BOX_UNLOCK_DIAMOND_TO_SEC = CubeOpenPrice.SecondsPerDiamond;

    public const string KillBoxMissing = TableRows.NoDataAsset + " - arenaKillPointReward";

    private readonly InfoParamBuilder _infoBuilder = new();
    private List<CubeInfo>? _killBoxList;

    /// <summary>The star cubes of every arena level, read on first use; each row's id is 0, so they are found by level.</summary>
    public List<CubeInfo> KillBoxList
    {
        get
        {
            if (_killBoxList is null)
            {
                _killBoxList = [];
                LoadArenaKillPointReward(
                    TableManager.GetTableByScriptableObject(nameof(TableName.arena_kill_point_reward)),
                    _killBoxList
                );
            }
            return _killBoxList;
        }
    }

    /// <summary>Refills the list with the star cubes; an asset that is not that table's leaves it as it was.</summary>
    public void LoadArenaKillPointReward(object? dataAsset, List<CubeInfo> list) =>
        CubeBoxReader.FillFromAsset(
            this,
            dataAsset as arena_kill_point_reward_loader,
            KillBoxMissing,
            list,
            r =>
            {
                var cube = CubeBoxReader.Box<CubeInfo>(r, r.name);
                cube.Id = 0;
                cube.CharacterCount = r.character_type;
                cube.ItemCount = r.item_type;
                return cube;
            }
        );

    /// <summary>Every card group row of the group, in table order.</summary>
    public void GetBoxCardGroups(int groupId, out List<BoxCardGroup> list) =>
        list = BoxCardGroupList.FindAll(g => g.group_id == groupId);

    /// <summary>The shared information builder with a new parameter.</summary>
    public InfoParamBuilder CreateInfoBuilder() => _infoBuilder.Start();

    /// <summary>The information builder filled from a box row: its name, picture, arena, cring and cards.</summary>
    public InfoParamBuilder GetInfoBuilder(CubeInfo row)
    {
        row.GetGuarantees(out var guarantees);
        return CreateInfoBuilder()
            .SetName(row.Name)
            .SetID(row.Id)
            .SetIconID(row.IconId)
            .SetGuarantee(guarantees)
            .SetArena(row.ArenaLevel)
            .SetCring(UIController.Instance.GetStringCubeValue(row.CringMin, row.CringMax))
            .SetCards(row);
    }

    /// <summary>
    /// The unit and item cards an opening of the row really gives: a box draws its cards from the first-grade
    /// cards of its arena, and copies of a kind that arena has no cards of go to the other kind, so the counts
    /// its row names are told as the server will draw them.
    /// </summary>
    public static (int Units, int Items) DrawnKinds(CubeInfo row, IEnumerable<CardInfo> cards)
    {
        var total = row.GetTotalCount();
        if (total <= 0)
            return (row.CharacterCount, row.ItemCount);
        var arena = row.ArenaLevel;
        var inArena = cards.Where(c => c.Grade == CardGrade.Normal && (arena <= 0 || c.Arena <= arena)).ToList();
        var hasUnits = inArena.Any(c => c.Type == CardType.Character);
        var hasItems = inArena.Any(c => c.Type == CardType.Item);
        var items = hasItems ? Math.Clamp(row.ItemCount, 0, total) : 0;
        if (!hasUnits)
            items = hasItems ? total : 0;
        return (hasUnits ? total - items : 0, items);
    }

    /// <summary>
    /// The diamonds that open an owned cube now: its time left by the timer its list or unlock reply started
    /// (a locked cube has none, so it costs its whole wait), at one diamond for every started ten minutes.
    /// </summary>
    public int GetOpenDia(long serial)
    {
        var box = PlayerManager.Instance.BoxInfoList.Find(b => b.serial_code == serial);
        if (box is null)
            return CubeOpenPrice.Unpriceable;
        return CubeOpenPrice.Diamonds(SecondsLeft(box));
    }

    /// <summary>The seconds a held cube still waits by its timer.</summary>
    public static float SecondsLeft(VX.Net.NetBoxInfo box) =>
        box.remain_sec - TimeManager.Instance.GetIntervalTime(box.serial_code.ToString(CultureInfo.InvariantCulture));

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
