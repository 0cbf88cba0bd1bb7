using System.Text.Json.Nodes;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The end of an arena season: asks the server for the ended season's result, keeps it in the ranking's result
/// record, then walks its pages one at a time in the layout's order; a page with nothing to show passes on, and
/// the last page's close quits the popup. A reply that cannot be read quits it unseen, and the result stays due.
/// </summary>
public sealed class UIPopUp_ArenaSeasonEndReward : UIPopupWindow<UIPopUp_ArenaSeasonEndReward>, IGallerySample
{
    public const string PacketError = "arena season reward packet Error {0}";

    [Bound]
    private UIArenaSeasonEndRewardBase[] _sequenceWindows = [];

    [Bound(Optional = true)]
    private TweensController? _tween_controller;

    private bool _showing;

    public IReadOnlyList<UIArenaSeasonEndRewardBase> Pages => _sequenceWindows;

    /// <summary>Asks for the season's result; the popup stays hidden until the reply has been read.</summary>
    public override void Open()
    {
        if (_showing)
        {
            base.Open();
            return;
        }
        Network.Ranking.Send.GetArenaSeasonEndReward(OnReply);
    }

    private void OnReply(JsonObject reply)
    {
        if (!OnReceivePacket(reply))
        {
            Quit();
            return;
        }
        Show();
    }

    /// <summary>Shows the popup over the lobby with its pages hidden, then opens the first page.</summary>
    public void Show()
    {
        Clear();
        _showing = true;
        try
        {
            OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        }
        finally
        {
            _showing = false;
        }
        RefreshWindow();
        _tween_controller?.PlayForceForward();
    }

    /// <summary>Reads the reply into the ranking's result record; false, leaving the record as it was, on a failure.</summary>
    public bool OnReceivePacket(JsonObject result)
    {
        var code = NetUtil.GetInt32Value(result, "resultCode");
        if (code != 1)
        {
            Log4NetManager.LogError(
                this,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, PacketError, code)
            );
            return false;
        }
        Read(result, RankingManager.Instance.ArenaSeasonResultInfo);
        return true;
    }

    /// <summary>Fills the result record from a season-end reply; missing numbers read 0 and missing lists stay empty.</summary>
    public static void Read(JsonObject result, ArenaSeasonResultInfo info)
    {
        info.SeasonNumber = NetUtil.GetInt32Value(result, "seasonNumber");
        info.Score_realtime = NetUtil.GetInt32Value(result, "score_realtime");
        info.Score_turn = NetUtil.GetInt32Value(result, "score_turn");
        info.Score_classic = NetUtil.GetInt32Value(result, "score_classic");
        info.Score_team = NetUtil.GetInt32Value(result, "score_team");
        info.Score_survival = NetUtil.GetInt32Value(result, "score_survival");
        ReadList(result, "playerRanks", info.PlayerRankingInfos);
        info.CharacterRankingInfos.Clear();
        foreach (var entry in Records<ArenaSeasonCharacterRankingInfo.RankingData>(result, "characterRanks"))
        {
            // A mode outside the arena modes has no place in a group's entries.
            if (entry.gameMode < 0 || entry.gameMode >= Velmorak.Battle.GameModeManager.ArenaModeLength)
                continue;
            var group = info.CharacterRankingInfos.Find(g => g.upgradeGroupIdx == entry.upgradeGroupIdx);
            if (group is null)
                info.CharacterRankingInfos.Add(group = new ArenaSeasonCharacterRankingInfo(entry.upgradeGroupIdx));
            group.datas[entry.gameMode] = entry;
        }
        ReadList(result, "highestCharacterRanks", info.HighestCharacterRankingInfos);
        ReadList(result, "characters", info.ResetCharacterInfos);
    }

    private static void ReadList<T>(JsonObject result, string key, List<T> list)
    {
        list.Clear();
        list.AddRange(Records<T>(result, key));
    }

    // Each element is read by itself, so an unreadable one is passed over and the rest are kept.
    private static IEnumerable<T> Records<T>(JsonObject result, string key)
    {
        if (result[key] is not JsonArray array)
            yield break;
        foreach (var node in array)
        {
            T? record;
            try
            {
                record = node is JsonObject ? NetJson.FromText<T>(node.ToJsonString()) : default;
            }
            catch (NetJsonException)
            {
                record = default;
            }
            if (record is not null)
                yield return record;
        }
    }

    /// <summary>Chains the pages by their quit callbacks and opens the first.</summary>
    public override void RefreshWindow()
    {
        var pages = _sequenceWindows;
        for (var i = 0; i < pages.Length; i++)
        {
            var next = i + 1 < pages.Length ? pages[i + 1] : null;
            pages[i].SetQuitCallBack(next is null ? Quit : next.Open);
        }
        if (pages.Length > 0)
            pages[0].Open();
    }

    /// <summary>Hides every page.</summary>
    public void Clear()
    {
        foreach (var page in _sequenceWindows)
            page.SetDisplay(false);
    }

    public void FillSample()
    {
        SeasonEndSamples.Fill();
        Show();
    }

    /// <summary>Walks the sample on by as many closes of its pages as asked, for the gallery's later pages.</summary>
    public void ShowSample(int closes)
    {
        for (var i = 0; i < closes; i++)
            _sequenceWindows.FirstOrDefault(p => p.IsOpen(true))?.Quit();
    }
}
