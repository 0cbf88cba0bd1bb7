using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One paged list of the community wall. A refresh waits the view's delay behind the loading mark and then
/// asks for the first page; each page's request carries the index of the last record held as its cursor, and
/// its records are appended in the order the server sent them.
/// </summary>
public abstract class UIProfileCommunity_ViewBase : UIPagingScrollViewBase
{
    public const string ResultKey = "result";

    [Bound]
    protected float _refresh_delay = 2f;

    [Bound(Optional = true)]
    protected SceneObject? _obj_loading;

    // A refresh still waiting when the view is cleared again must not fill it afterwards.
    private int _generation;

    protected static long ShownUid => ProfileManager.Instance.CachingProfile.uid;

    protected static bool IsMine => ProfileManager.Instance.IsMine;

    /// <summary>The records held, as rows of the list.</summary>
    public abstract IReadOnlyList<BaseNetCommunity> Records { get; }

    /// <summary>Whether the wall's write button shows over this view.</summary>
    public virtual bool IsEnableAddCommunity() => false;

    public override void RefreshWindow()
    {
        var generation = ++_generation;
        // While the page is on its way nothing is known of it: the empty note waits for the answer.
        _result_none?.SetActive(false);
        LoadingWindow.Show(_refresh_delay, null);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                if (this == null || generation != _generation)
                    return;
                Clear();
                ScrollUpdatePacket(0);
            },
            _refresh_delay
        );
    }

    /// <summary>Offered for a tab control: clears the view and refreshes it after the delay.</summary>
    public void OnTabChange(int index)
    {
        _ = index;
        Clear();
        RefreshWindow();
    }

    public override void Clear()
    {
        _generation++;
        base.Clear();
        ClearRecords();
    }

    protected abstract void ClearRecords();

    protected override void ScrollUpdatePacket(int offset) => RequestCommunityList(offset);

    /// <summary>Sends the view's request with the cursor of its last record; the offset is not sent.</summary>
    protected abstract void RequestCommunityList(int offset);

    public void SetActiveLoading(bool value) => _ = value;

    /// <summary>Reads a reply's "result" records into the held list and redraws it.</summary>
    public void OnGetCommunityInfo(JsonObject data)
    {
        if (this == null)
            return;
        var added = 0;
        if (data["result"] is JsonArray records)
            foreach (var element in records)
                if (element is JsonObject record)
                {
                    Append(record);
                    added++;
                }
        _scrollItems = [.. Records.Cast<IScrollSet>()];
        // The server gives no total: a full page means there may be another.
        _scrollCount = _scrollItems.Count + (added >= _scrollRequestCount ? 1 : 0);
        RefreshScrollSetter();
    }

    protected abstract void Append(JsonObject record);

    protected void Request(Action<Action<JsonObject>> send)
    {
        var generation = _generation;
        send(reply =>
        {
            if (this != null && generation == _generation)
                OnGetCommunityInfo(reply);
        });
    }
}

/// <summary>A view of wall posts, the records of one kind read by the typed reader.</summary>
public abstract class UIProfileCommunity_ListView<T> : UIProfileCommunity_ViewBase
    where T : BaseNetCommunity
{
    protected List<T> _cachingCommunityWall = [];

    public override IReadOnlyList<BaseNetCommunity> Records => _cachingCommunityWall;

    public IReadOnlyList<T> Cached => _cachingCommunityWall;

    protected string LastIdx => _cachingCommunityWall.Count > 0 ? _cachingCommunityWall[^1].idx ?? "" : "";

    protected override void ClearRecords() => _cachingCommunityWall = [];

    protected override void Append(JsonObject record)
    {
        if (Read(record) is { } item)
            _cachingCommunityWall.Add(item);
    }

    protected virtual T? Read(JsonObject record)
    {
        try
        {
            return NetJson.ToRecord<T>(record);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log4NetManager.LogWarning(this, e.Message);
            return null;
        }
    }
}
