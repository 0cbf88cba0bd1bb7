using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>One season of a clan's war record: the season, the area, the clan's score, its place and share.</summary>
public sealed class UIClanWarRecordItem : UIBaseWindow, IGallerySample
{
    public const int RankString = 261300;

    [Bound]
    private UILabel _lbl_season = null!;

    [Bound]
    private UILabel _lbl_zone = null!;

    [Bound]
    private UILabel _lbl_point = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    public string Season => _lbl_season.Text;

    public string Zone => _lbl_zone.Text;

    public string Point => _lbl_point.Text;

    public string Rank => _lbl_rank.Text;

    /// <summary>The clan's share of the area's occupation points, at most two decimals; "0" without points.</summary>
    public static string ShareText(int occupationPoint, int totalOccupationPoint) =>
        occupationPoint != 0 && totalOccupationPoint != 0
            ? ((float)occupationPoint / totalOccupationPoint * 100f).ToString("0.##", CultureInfo.InvariantCulture)
            : "0";

    /// <summary>A third season in the first area: fifth, with a third of the area's points.</summary>
    public void FillSample() =>
        RefreshWindow(
            new NetClanWarRecordInfo
            {
                seasonNumber = 3,
                areaIdx = 1,
                occupationPoint = 1,
                totalOccupationPoint = 3,
                rank = 5,
                score = 1240,
            }
        );

    /// <summary>Shows one season; an area the table lacks leaves its label empty.</summary>
    public void RefreshWindow(NetClanWarRecordInfo info)
    {
        Open();
        var area = WorldBattleManager.Instance.GetClanBattleAreaSetData(info.areaIdx);
        _lbl_season.Text = info.seasonNumber.ToString(CultureInfo.InvariantCulture);
        _lbl_zone.Text = area is null ? "" : GameStrings.Get(area.Area_name);
        _lbl_point.Text = info.score.ToString(CultureInfo.InvariantCulture);
        _lbl_rank.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(RankString),
            info.rank,
            ShareText(info.occupationPoint, info.totalOccupationPoint)
        );
    }
}
