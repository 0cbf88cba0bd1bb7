using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>A unit's season records: one record line a ladder, as the unit's information window hands them over.</summary>
public sealed class UIPopUp_SeasonRankInfos : UIPopupWindow<UIPopUp_SeasonRankInfos>, IGallerySample
{
    private UISeasonRankInfo? _seasonRankInfo;

    public UISeasonRankInfo? List => _seasonRankInfo;

    /// <summary>Opens the popup and shows the records once its list is there.</summary>
    public void Open(SeasonRankInfo[] infos, NetPlayerWinLose[]? records = null)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        CoroutineManager.Instance.StartCoroutine(
            () => _seasonRankInfo!.RefreshWindow(infos, records),
            new ConditionChecker(() => OnLoadSeasonRankUI() != null)
        );
    }

    /// <summary>The record list under the popup, once it has been made.</summary>
    public UISeasonRankInfo? OnLoadSeasonRankUI() =>
        _seasonRankInfo ??= SceneObject.GetBehaviourInChildren<UISeasonRankInfo>(true);

    /// <summary>
    /// The four ladders of a unit: its points, wins and games lost on each; no place or run of wins, which the
    /// ladders keep for players, not units.
    /// </summary>
    public static (SeasonRankInfo[] Infos, NetPlayerWinLose[] Records) OfUnit(long uid, NetCharacterInfo unit)
    {
        (ArenaMode Mode, int Win, int Lose)[] ladders =
        [
            (ArenaMode.RealMode, unit.win_realtime, unit.lose_realtime),
            (ArenaMode.SurvivalMode, unit.win_survival, unit.lose_survival),
            (ArenaMode.SurvivalTeamMode, unit.win_surival_team, unit.lose_survival_team),
            (ArenaMode.SignatureClassicMode, unit.win_signature, unit.lose_signature),
        ];
        return (
            [.. ladders.Select(l => new SeasonRankInfo(uid, l.Mode, unit.GetScore(l.Mode), l.Win, -1, -1))],
            [
                .. ladders.Select(l => new NetPlayerWinLose
                {
                    game_mode = (int)l.Mode,
                    win = l.Win,
                    lose = l.Lose,
                    total = l.Win + l.Lose,
                }),
            ]
        );
    }

    public void FillSample()
    {
        var (infos, records) = OfUnit(
            1,
            new NetCharacterInfo
            {
                score_realtime = 640,
                score_survival = 220,
                score_signature = 90,
                win_realtime = 12,
                lose_realtime = 7,
                win_survival = 3,
                lose_survival = 4,
            }
        );
        Open(infos, records);
    }
}
