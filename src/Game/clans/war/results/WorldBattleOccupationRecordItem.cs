/*
 * Shows one area of a season's clan war result as a row of four labels. SetInfo keeps the record
 * and calls RefreshWindow, which sets the row's visibility from what Draw returns. Draw runs its
 * checks and label setters in a fixed order and stops at the first that returns false, so a row
 * that fails halfway is hidden rather than shown half filled. The area name and the zone total
 * come from WorldBattleManager, so its tables must be loaded before a row is drawn.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>One area of a season's result: the area, the clan's rank there, the zones it held and their share.</summary>
public sealed class WorldBattleOccupationRecordItem : UIBaseWindow, IGallerySample
{
    public const string NoRate = "-";

    [Bound(Optional = true)]
    private UILabel? _lbl_area_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_area_rank;

    [Bound(Optional = true)]
    private UILabel? _lbl_occupation_count;

    [Bound(Optional = true)]
    private UILabel? _lbl_occupation_rate;

    /// <summary>
    /// Null until the first SetInfo; Draw then returns false without logging, and a refresh only
    /// hides the row.
    /// </summary>
    private NetSeasonResultInfo? _info;

    public string AreaName => _lbl_area_name?.Text ?? "";

    public string AreaRank => _lbl_area_rank?.Text ?? "";

    public string OccupationCount => _lbl_occupation_count?.Text ?? "";

    public string OccupationRate => _lbl_occupation_rate?.Text ?? "";

    /// <summary>Keeps the record and shows the row exactly when it could be drawn.</summary>
    public void SetInfo(NetSeasonResultInfo info)
    {
        _info = info;
        RefreshWindow();
    }

    public override void RefreshWindow() => SetDisplay(Draw());

    public void FillSample() =>
        SetInfo(
            new NetSeasonResultInfo
            {
                areaIdx = 1,
                rank = 2,
                occupationPoint = 250,
                totalOccupationPoint = 900,
                occupiedZoneCount = 2,
                totalRank = 14,
            }
        );

    /// <summary>Draws the kept record; false, and logged, when a label or the area's row is missing.</summary>
    public bool Draw() =>
        _info is { } info
        && HasLabels()
        && SetAreaName(info)
        && SetAreaRank(info)
        && SetOccupationCount(info)
        && SetOccupationRate(info);

    /// <summary>
    /// Has to run before the setters, which use the labels without a null check. Fail is reached
    /// only when a label is missing, and its false ends the chain in Draw.
    /// </summary>
    private bool HasLabels() =>
        _lbl_area_name is not null
            && _lbl_area_rank is not null
            && _lbl_occupation_count is not null
            && _lbl_occupation_rate is not null
        || Fail("Error Initialize WorldBattleOccupationRecordItem");

    private bool SetAreaName(NetSeasonResultInfo info)
    {
        if (WorldBattleManager.Instance.GetClanBattleAreaSetData(info.areaIdx) is not { } area)
            return Fail("Error SetAreaName");
        _lbl_area_name!.Text = GameStrings.Get(area.Area_name);
        return true;
    }

    private bool SetAreaRank(NetSeasonResultInfo info)
    {
        _lbl_area_rank!.Text = info.rank.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    private bool SetOccupationCount(NetSeasonResultInfo info)
    {
        _lbl_occupation_count!.Text = info.occupiedZoneCount.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The zones held as a share of the area's zones; "-" while none is held.</summary>
    private bool SetOccupationRate(NetSeasonResultInfo info)
    {
        if (WorldBattleManager.Instance.Clan_Battle_Zone_Loader is not { } zones)
            return Fail("Error SetOccupationRate");
        // The divisor is the number of zone rows the table has for this area, not a figure from
        // the server.
        var count = zones.Infos.Count(z => z.area_idx == info.areaIdx);
        // The cast keeps the fraction: 2 zones of 8 give "0.25" and 1 of 3 gives "0.33", where
        // integer division would give 0. An area with no zone rows also gets the dash, which
        // avoids dividing by zero.
        _lbl_occupation_rate!.Text =
            info.occupiedZoneCount == 0 || count == 0
                ? NoRate
                : ((float)info.occupiedZoneCount / count).ToString("0.##", CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// Returns false so that a setter can log and fail in one statement.
    /// </summary>
    private bool Fail(string line)
    {
        Log4NetManager.LogError(this, line);
        return false;
    }
}
