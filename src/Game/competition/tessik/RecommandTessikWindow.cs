using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// Recommended star players as friend cards, with a gender filter and a search that draws new ones for the
/// server's heart price. A search is followed by five seconds in which the button rests; the next free draw
/// counts down beneath. What the cards, the price and the own hearts show is what the server answered.
/// </summary>
public sealed class RecommandTessikWindow : UIPoolWindow, IGallerySample
{
    public const string Root = "recommend_tessik_root";
    public const int NoHeartString = 90009;
    public const int CoolDownString = 91976;
    public const int CoolDownSeconds = 5;

    [Bound(Optional = true)]
    private SceneObject? _search;

    [Bound]
    private UILabel _lblSort = null!;

    [Bound]
    private UILabel _lblPrice = null!;

    [Bound]
    private UILabel _lblTime = null!;

    [Bound(Optional = true)]
    private int _price;

    private UITimer? _timer;
    private Gender _gender = Gender.All;
    private readonly SecondsWait _wait1f = Wait.Seconds(1);
    private ObserverList<NetSeasonStarPlayer>? _observed;

    public Gender Gender => _gender;

    public string SortText => _lblSort.Text;

    public string PriceText => _lblPrice.Text;

    public UITimer? NextFreeTimer => _timer;

    public bool IsCoolingDown => _search != null && !_search.ActiveInHierarchy;

    public IReadOnlyList<FriendUI> Cards =>
        _grid == null
            ? []
            : [.. _grid.GetChildList().Select(c => c.SceneObject.GetBehaviour<FriendUI>()!).Where(c => c != null)];

    protected override void OnCreate()
    {
        base.OnCreate();
        _lblTime.SceneObject.SetActive(false);
        _lblSort.Text = UIController.Instance.GetStringGender(_gender);
    }

    // Opened over the heart view as a floating window, so it keeps the window's own show step (the back key
    // closes it) before its content is made once.
    protected override void OnShow()
    {
        base.OnShow();
        Load();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        if (Content != null)
        {
            _pool = Content.Transform.Find("scrollview/pool")?.SceneObject.GetBehaviour<UIObjectPool>() ?? _pool;
            _grid = Content.Transform.Find("scrollview/View/grid")?.SceneObject.GetBehaviour<UIGrid>() ?? _grid;
            _none = Content.Transform.Find("scrollview/none")?.SceneObject ?? _none;
            _timer = Content.Transform.Find("next/ui_timer")?.SceneObject.GetBehaviour<UITimer>();
        }
        Network.Friend.Send.GetRecommendStarPlayers(0, Gender.All, OnTessikInfo);
        _observed = FriendManager.Instance.NetRecommendTessik;
        _observed.AddObs(this);
    }

    protected override void OnHide()
    {
        StopAllRoutines();
        if (_search != null)
            _search.SetActive(true);
        _lblTime.SceneObject.SetActive(false);
        base.OnHide();
    }

    protected override void OnDestroy()
    {
        if (_observed != null && !FriendManager.IsNull())
            _observed.RemObs(this);
        base.OnDestroy();
    }

    public void OnClickSortKind()
    {
        _gender = (Gender)(((int)_gender + 1) % 3);
        _lblSort.Text = UIController.Instance.GetStringGender(_gender);
    }

    public void OnClickSort()
    {
        if (FriendManager.Instance.MyStarInfo.give_only_heart_point == 0)
        {
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(NoHeartString, "보낼 하트가 없습니다."),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        if (_search != null && !_search.ActiveInHierarchy)
            return;
        StartRoutine(CoolDown());
        // The server prices the search itself; the shown price only says that this one is not the free draw.
        int.TryParse(_lblPrice.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price);
        Network.Friend.Send.GetRecommendStarPlayers(price, _gender, OnTessikInfo);
    }

    private IEnumerator CoolDown()
    {
        _search?.SetActive(false);
        _lblTime.SceneObject.SetActive(true);
        for (var count = CoolDownSeconds; count >= 1; count--)
        {
            _lblTime.Text = GameStrings.Format(CoolDownString, "{0}초", count);
            yield return _wait1f;
        }
        _search?.SetActive(true);
        _lblTime.SceneObject.SetActive(false);
    }

    public void RefreshSeasonEnd() => Network.Friend.Send.GetRecommendStarPlayers(0, Gender.All, OnTessikInfo);

    public void OnTessikInfo(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message))
            return;
        var manager = FriendManager.Instance;
        if (message["starPlayers"] is JsonArray players)
        {
            manager.NetRecommendTessik.Clear();
            foreach (var player in players)
                if (player is JsonObject record)
                    manager.NetRecommendTessik.Add(NetJson.ToRecord<NetSeasonStarPlayer>(record));
        }
        if (message["starPlayer"] is JsonObject own)
        {
            manager.MyStarInfo = NetJson.ToRecord<NetStarPlayer>(own);
            WaitUIRootController.Instance?.UILobbyTopInfoBar?.SetHeart(manager.MyStarInfo.give_only_heart_point);
        }
        // The price is the server's when it says one.
        if (message.ContainsKey("price"))
            _price = NetUtil.GetInt32Value(message, "price");
        _lblPrice.Text = _price.ToString(CultureInfo.InvariantCulture);
        if (_timer != null)
        {
            var next = TimeManager.Instance.TryParseStringToDateTimeUTC(
                NetUtil.GetStringValue(message, "updateDate"),
                false
            );
            _timer.Set(next, () => _lblPrice.Text = "0");
        }
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        var list = FriendManager.Instance.NetRecommendTessik;
        Spawn(
            list.Count,
            (row, i) =>
            {
                if (row.GetBehaviour<FriendUI>() is not { } card)
                {
                    NameCardWindow.OpenOnRow(row, list[i]);
                    return;
                }
                var param = FriendCardPageWindow.CardOf(list[i], list[i].season_heart_point);
                card.Open(ref param);
            }
        );
    }

    public void FillSample()
    {
        Load();
        FriendSamples.FillStars();
        var list = FriendManager.Instance.NetRecommendTessik;
        list.Clear();
        foreach (var star in FriendManager.Instance.MyInterest.Take(4))
            list.Add(star);
        _lblPrice.Text = "3";
        _timer?.Set(TimeManager.Instance.UTCNow.AddHours(5).AddMinutes(12), null);
        RefreshWindow();
    }
}

/// <summary>A list view of star players whose content is drawn by its rows alone.</summary>
public sealed class TessikListWindow : UIBaseWindow
{
    public override void RefreshWindow() { }
}

/// <summary>The star players' row pool, under a container of its own name.</summary>
public sealed class TessikListObjectPool : UIObjectPool
{
    public const string PoolName = "TessikObjectPool";

    protected override void OnCreate()
    {
        Container = SceneObject;
        ContainerName = PoolName;
        base.OnCreate();
    }
}
