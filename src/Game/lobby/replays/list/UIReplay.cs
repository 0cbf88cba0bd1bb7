using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The replay page of the profile: the battles of the player on display that the server keeps a replay of,
/// newest first, filtered by mode. The lists are kept for the run; the same player's page opens from them, and
/// a new list is asked for at most once in five seconds.
/// </summary>
public sealed partial class UIReplay : UIBaseWindow, IObserver<UIProfile.Type_Tab>
{
    public enum eType_tab
    {
        Real = 0,
        Classic = 1,
        Survival = 2,
        SurvivalTeam = 3,
        All = 4,
    }

    public const string PacketTimer = "replayPacket";
    public const float RequestSpacing = 5f;

    /// <summary>The player whose battles the lists now hold; 0 before the first list.</summary>
    public static long CachingUID { get; set; }

    [Bound]
    private UIReplayWindow _replayWindow = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound(Optional = true)]
    private UIPanel? _panel;

    [Bound(Optional = true)]
    private UIPanel? _panel_scroll;

    /// <summary>The card of a player touched in a row.</summary>
    [Bound(Optional = true)]
    private UIReplay_Profile? _replayProfile;

    /// <summary>How far beside the touched thumb the card's centre goes.</summary>
    public const float CardMargin = 230;

    /// <summary>The width of the row's button column (watch, share, clan) at the page's right, which the card leaves clear.</summary>
    public const float ButtonColumnWidth = 240;

    /// <summary>Half the page's size, within which the card is kept whole.</summary>
    public static readonly System.Numerics.Vector2 PageHalf = new(760, 338);

    private ArenaMode _mode = ArenaMode.None;
    private long _requestUID;

    /// <summary>The player whose list is asked for and not yet answered; 0 when none is.</summary>
    private long _pendingUID;
    private UIProfile? _profile;

    public UIReplayWindow UIReplayWindows => _replayWindow;

    public UIReplay_Profile? PlayerCard => _replayProfile;

    /// <summary>
    /// The card of a player of a row beside his thumb at the world <paramref name="position"/>: to its right, or
    /// to its left where the right has no room before the row's buttons, and kept within the page.
    /// </summary>
    public void ShowPlayerCard(UIReplay_Profile.PlayerInfo info, System.Numerics.Vector3 position)
    {
        if (_replayProfile is not { } card)
            return;
        var half = card.SceneObject.GetBehaviour<UIWidget>() is { } frame
            ? new System.Numerics.Vector2(frame.Width / 2f, frame.Height / 2f)
            : System.Numerics.Vector2.Zero;
        card.SetProfile(info, position, CardMargin);
        if (card.Transform.LocalPosition.X + half.X > PageHalf.X - ButtonColumnWidth)
            card.SetProfile(info, position, -CardMargin);
        var local = card.Transform.LocalPosition;
        card.Transform.LocalPosition = local with
        {
            Y = Math.Clamp(local.Y, -PageHalf.Y + half.Y, Math.Max(-PageHalf.Y + half.Y, PageHalf.Y - half.Y)),
        };
    }

    public ArenaMode Mode => _mode;

    public bool IsLoading => _loading.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _profile = GetBehaviourInParent<UIProfile>();
        _profile?.TabObserver.Add(this);
    }

    protected override void OnDestroy()
    {
        _profile?.TabObserver.Remove(this);
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _replayWindow.SceneObject.SetActive(false);
        if (_profile?.Panel is { } popup)
        {
            _panel?.SetPanelDepth(popup, 0);
            _panel_scroll?.SetPanelDepth(popup, 1);
        }
        // The card stands over the list's rows and fades out as soon as the list is dragged.
        if (_replayProfile != null && _replayWindow.ScrollView is { } scroll)
        {
            if (_replayProfile.SceneObject.GetBehaviour<UIPanel>() is { } card && scroll.Panel is { } list)
                card.SetPanelDepth(list, 2);
            scroll.OnDragStarted -= FadeCard;
            scroll.OnDragStarted += FadeCard;
        }
        OnValueChange(UIProfile.Type_Tab.Replay);
    }

    private void FadeCard() => _replayProfile?.SetDisable();

    public void OnValueChange(UIProfile.Type_Tab tab)
    {
        _replayProfile?.SetDisable();
        _loading.SetActive(false);
        _replayWindow.SceneObject.SetActive(false);
        if (tab != UIProfile.Type_Tab.Replay)
            return;
        _requestUID = ProfileManager.Instance.CachingProfile.uid;
        if (_requestUID == CachingUID)
        {
            RefreshWindow();
            return;
        }
        _loading.SetActive(true);
        // The page's showing and the tab's change both come here as it opens: one list is asked for, not two.
        if (_pendingUID == _requestUID)
            return;
        _pendingUID = _requestUID;
        CoroutineManager.Instance.StartCoroutine(RequestAfterSpacing(_requestUID), null);
    }

    // Lists are asked for five seconds apart at the least, whichever page asked last.
    private IEnumerator RequestAfterSpacing(long uid)
    {
        var since = TimeManager.Instance.GetIntervalTime(PacketTimer);
        if (since > 0 && since < RequestSpacing)
            yield return CoroutineManager.Waitforseconds(RequestSpacing - since);
        TimeManager.Instance.AddTime(PacketTimer);
        RequestReplayList(uid);
    }

    public void RequestReplayList() => RequestReplayList(ProfileManager.Instance.CachingProfile.uid);

    private void RequestReplayList(long uid) => Network.Replay.Send.ListReplay(uid, OnListReplay);

    public void OnListReplay(JsonObject reply)
    {
        _pendingUID = 0;
        if (reply["resultCode"]?.GetValue<int>() == 1 && reply["replays"] is JsonArray replays && this != null)
        {
            var manager = UIManager.Instance.UIReplayManager;
            manager.ClearList();
            foreach (var node in replays)
            {
                if (ReadRecord(node) is not { } record || UIReplayManager.Entry(record) is not { } entry)
                    continue;
                manager.SortedReplayList[0].Add(entry);
                if (record.game_mode != 0)
                    manager.ListOf(record.game_mode)?.Add(entry);
                CachingUID = _requestUID;
            }
        }
        if (this != null)
            RefreshWindow();
    }

    private static NetReplayInfo? ReadRecord(JsonNode? node)
    {
        try
        {
            return NetJson.ToRecord<NetReplayInfo>(node);
        }
        catch (Exception e) when (e is NetJsonException or System.Text.Json.JsonException or InvalidOperationException)
        {
            _ = e;
            return null;
        }
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var list = UIManager.Instance.UIReplayManager.ListOf((int)_mode) ?? [];
        // Stable: two battles that ended at once keep the server's order.
        var sorted = list.Select((entry, i) => (entry, i)).ToList();
        sorted.Sort((l, r) => ReplaySortByTime(l.entry, r.entry) is var c && c != 0 ? c : l.i.CompareTo(r.i));
        _replayWindow.OpenReplay([.. sorted.Select(s => s.entry)]);
        _loading.SetActive(false);
        _replayWindow.SceneObject.SetActive(true);
    }

    /// <summary>The newest battle first: −1 when <paramref name="l"/> ended later, 1 when earlier, 0 at the same time.</summary>
    public static int ReplaySortByTime(UIReplayInfo l, UIReplayInfo r) =>
        EndOf(r.NetReplayInfo).CompareTo(EndOf(l.NetReplayInfo));

    /// <summary>When a battle ended, on the universal clock; the zero date for a text that does not read.</summary>
    public static DateTime EndOf(NetReplayInfo record) =>
        DateTime.TryParse(
            record.end_date,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var end
        )
            ? end
            : DateTime.MinValue;

    /// <summary>The mode filter's tabs call it with their index.</summary>
    public void OnClickGameMode(int selectedIndex)
    {
        if (UIToggle.Current is { Value: false })
            return;
        var mode = GetGameModeIdByTab((eType_tab)selectedIndex);
        if (mode == _mode)
            return;
        _mode = mode;
        _replayProfile?.SetDisable();
        RefreshWindow();
    }

    public static ArenaMode GetGameModeIdByTab(eType_tab tab) =>
        tab switch
        {
            eType_tab.Real => ArenaMode.RealMode,
            eType_tab.Classic => ArenaMode.ClassicTurnMode,
            eType_tab.Survival => ArenaMode.SurvivalMode,
            eType_tab.SurvivalTeam => ArenaMode.SurvivalTeamMode,
            _ => ArenaMode.None,
        };

    /// <summary>Empties every list, so that the next opening asks the server again.</summary>
    public static void Clear()
    {
        UIManager.Instance.UIReplayManager.ClearList();
        CachingUID = 0;
    }
}
