using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>One zone of a round's result: the zone, the clan's rank and points there, and whether it took it.</summary>
public sealed class WorldBattleZoneOccupationRecordItem : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    private UILabel? _lbl_zone_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_zone_rank;

    [Bound(Optional = true)]
    private UILabel? _lbl_occupation_state_success;

    [Bound(Optional = true)]
    private UILabel? _lbl_occupation_state_fail;

    [Bound(Optional = true)]
    private UILabel? _lbl_occupation_point;

    private NetRoundResultInfo? _info;

    public string ZoneName => _lbl_zone_name?.Text ?? "";

    public string ZoneRank => _lbl_zone_rank?.Text ?? "";

    public string OccupationPoint => _lbl_occupation_point?.Text ?? "";

    /// <summary>Whether the taken label shows, and whether the lost one does.</summary>
    public (bool Taken, bool Lost) State =>
        (
            _lbl_occupation_state_success?.SceneObject.ActiveSelf ?? false,
            _lbl_occupation_state_fail?.SceneObject.ActiveSelf ?? false
        );

    /// <summary>Keeps the record and hides the row when it cannot be drawn.</summary>
    public void SetInfo(NetRoundResultInfo info)
    {
        _info = info;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (!Draw())
            SetDisplay(false);
    }

    public void FillSample() =>
        SetInfo(
            new NetRoundResultInfo
            {
                zoneIdx = 101,
                rank = 1,
                occupationPoint = 120,
                isOccupied = 1,
            }
        );

    /// <summary>Draws the kept record; false, and logged, when a label or the zone's row is missing.</summary>
    public bool Draw()
    {
        if (_info is not { } info)
            return false;
        if (
            _lbl_zone_name is null
            || _lbl_zone_rank is null
            || _lbl_occupation_state_success is null
            || _lbl_occupation_state_fail is null
            || _lbl_occupation_point is null
        )
            return Fail("Error Initialize WorldBattleZoneOccupationRecordItem");
        return SetZoneName(info) && SetZoneRank(info) && SetOccupationPoint(info) && SetOccupationState(info);
    }

    private bool SetZoneName(NetRoundResultInfo info)
    {
        if (WorldBattleManager.Instance.GetClanBattleZoneData(info.zoneIdx) is not { } zone)
            return Fail("Error SetAreaName");
        _lbl_zone_name!.Text = GameStrings.Get(zone.zone_name);
        return true;
    }

    private bool SetZoneRank(NetRoundResultInfo info)
    {
        _lbl_zone_rank!.Text = info.rank.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    private bool SetOccupationPoint(NetRoundResultInfo info)
    {
        _lbl_occupation_point!.Text = info.occupationPoint.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The taken label for a zone the clan took, the lost label otherwise.</summary>
    private bool SetOccupationState(NetRoundResultInfo info)
    {
        _lbl_occupation_state_success!.SceneObject.SetActive(info.isOccupied == 1);
        _lbl_occupation_state_fail!.SceneObject.SetActive(info.isOccupied != 1);
        return true;
    }

    private bool Fail(string line)
    {
        Log4NetManager.LogError(this, line);
        return false;
    }
}
