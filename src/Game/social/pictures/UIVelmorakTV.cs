/*
 * Fills two scrolling lists with video links taken from server replies. Showing the window runs
 * RefreshWindow, which empties both lists and sends two requests in turn, the second only from the
 * first one's accepted reply. SetScrollData files each record under the kind the record itself
 * carries, not the kind that was asked for. SetScrollList hands the rows to the setters only after
 * both replies pass IsBoard, and each row then fills its own thumbnail.
 */
using System.Text.Json.Nodes;
using Network.Youtube;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The TV window: the operator's official videos and the recommended players' videos, two lists of thumbnails.
/// It asks the server again each time it shows, at most once every <see cref="RefreshInterval"/> seconds.
/// </summary>
public sealed class UIVelmorakTV : UIPopupWindow<UIVelmorakTV>, IGallerySample
{
    public const string IntervalKey = "VelmorakTV";

    [Bound(Optional = true)]
    private float _refresh_interval = 3f;

    [Bound]
    private ScrollItemSetter _setter_user = null!;

    [Bound]
    private ScrollItemSetter _setter_official = null!;

    private readonly List<IScrollSet> _dataSet_user = [];
    private readonly List<IScrollSet> _dataSet_official = [];

    public float RefreshInterval => _refresh_interval;

    public IReadOnlyList<IScrollSet> UserRows => _dataSet_user;

    public IReadOnlyList<IScrollSet> OfficialRows => _dataSet_official;

    /// <summary>One video row: its link, title and description, at the middle thumbnail size.</summary>
    public sealed record ScrollData(string URL, string Title, string Desc) : IScrollSet
    {
        public string UserThumbnail => string.Empty;

        public UIYoutubeThumbnail.eType_Quality Quality => UIYoutubeThumbnail.eType_Quality.MIDDLE;

        /// <summary>
        /// Passes the row's data to the thumbnail component found in its children, whose SetInfo
        /// also starts loading the picture; a row without that component is left as it is.
        /// </summary>
        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
        {
            var thumbnail = row.GetBehaviourInChildren<UIYoutubeThumbnail>();
            if (thumbnail != null)
                thumbnail.SetInfo(URL, Title, Desc, Quality);
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        var time = TimeManager.Instance;
        var elapsed = time.GetIntervalTime(IntervalKey);
        // An elapsed time of 0 does not block the refresh. With the default of 3 seconds, 1.5
        // returns here and keeps the present rows, while 3 or more goes on.
        if (elapsed != 0 && elapsed < _refresh_interval)
            return;
        // Marked before anything is sent, so a failed reply does not shorten the wait.
        time.AddTime(IntervalKey);
        _dataSet_user.Clear();
        _dataSet_official.Clear();
        Send.GetVideos(
            OperatorBoardUrlType.OfficialVideo,
            first =>
            {
                if (!IsBoard(first))
                    return;
                SetScrollData(first);
                Send.GetVideos(
                    OperatorBoardUrlType.RecommendVideo,
                    second =>
                    {
                        if (!IsBoard(second))
                            return;
                        SetScrollData(second);
                        SetScrollList();
                    }
                );
            }
        );
    }

    /// <summary>
    /// Both conditions must hold before SetScrollData, which casts the board to an array without
    /// checking it again.
    /// </summary>
    private static bool IsBoard(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == 1 && reply["operatorBoards"] is JsonArray;

    /// <summary>Sorts the board's records into the two lists by kind; another kind is left out.</summary>
    public bool SetScrollData(JsonObject reply)
    {
        // Entries that are not JSON objects, nulls included, are skipped. Rows are appended, so
        // the caller must clear the lists first or they add up.
        foreach (var entry in ((JsonArray)reply["operatorBoards"]!).OfType<JsonObject>())
        {
            var row = new ScrollData(
                NetUtil.GetStringValue(entry, "url").Trim(' ').Trim('\t'),
                NetUtil.GetStringValue(entry, "subject"),
                NetUtil.GetStringValue(entry, "content")
            );
            switch ((OperatorBoardUrlType)NetUtil.GetInt32Value(entry, "url_type"))
            {
                case OperatorBoardUrlType.RecommendVideo:
                    _dataSet_user.Add(row);
                    break;
                case OperatorBoardUrlType.OfficialVideo:
                    _dataSet_official.Add(row);
                    break;
            }
        }
        return true;
    }

    public bool SetScrollList()
    {
        // A reply can arrive after the window has closed; the rows then stay in the lists but are
        // not drawn.
        if (this == null || !SceneObject.ActiveInHierarchy)
            return false;
        // The setters get copies, so clearing the lists on the next refresh does not empty what
        // they were given.
        _setter_user.RefreshWindow([.. _dataSet_user], false);
        _setter_official.RefreshWindow([.. _dataSet_official], false);
        return true;
    }

    public void FillSample()
    {
        _dataSet_official.Add(new ScrollData("https://youtu.be/abc123", "Season opening", "The new islands"));
        _dataSet_user.Add(new ScrollData("https://youtu.be/def456", "Bolt's best shot", "Three bounces"));
        SetScrollList();
    }
}
