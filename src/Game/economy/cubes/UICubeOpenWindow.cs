using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The full-screen show of an opened cube: the cube first, then its cards dealt face down one by one, which
/// the player turns over one at a time or all at once. Cards the server exchanged for cring carry a "MAX"
/// mark. Closing it lets whoever opened the cube go on.
/// </summary>
public sealed class UICubeOpenWindow : UIPopupWindow<UICubeOpenWindow>, IGallerySample
{
    /// <summary>The cards still face down, of the cards dealt on the table.</summary>
    public const int CardsLeftString = 20041;

    /// <summary>The note on cards exchanged for cring, naming the cring they became.</summary>
    public const int ExchangeNoteString = 20042;

    /// <summary>The same note where a single card was exchanged.</summary>
    public const int OneExchangedNoteString = 20044;
    public const string AllOpenText = "모두열기";
    public const string CloseText = "닫기";

    /// <summary>The button's two captions in the player's language.</summary>
    public const int AllOpenString = 20130101;
    public const int CloseString = 20130102;
    public const float CubeStageSeconds = 4f;
    public const float AllOpenDelaySeconds = 0.1f;
    public const float EndDelaySeconds = 1f;
    public const string Music = "ui_cube_inventory";
    public const string GainSound = "ui_cube_gain";
    public const string OpenSound = "ui_cube_open";

    [Bound]
    private UILabel _cubeName = null!;

    [Bound]
    private UILabel _cubeRewardCount = null!;

    [Bound]
    private UILabel _allOpenText = null!;

    [Bound]
    private UISprite _cubeIcon = null!;

    [Bound]
    private UISprite _cubeSmallIcon = null!;

    [Bound]
    private UICubeOpenItem _cardBack = null!;

    [Bound]
    private UIGrid _resultGrid = null!;

    /// <summary>The card widget that the pool copies.</summary>
    [Bound]
    private CardWindow _cardTemplate = null!;

    [Bound]
    private SceneObject _cubeObj = null!;

    [Bound]
    private SceneObject _cubeEffObj = null!;

    [Bound]
    private SceneObject _skip = null!;

    [Bound]
    private SceneObject _allOpen = null!;

    [Bound]
    private SceneObject _warning = null!;

    [Bound]
    private float _cubeShowDuration = 0.1f;

    private readonly List<UICubeOpenItem> _cubeOpenItems = [];
    private readonly Stack<CardWindow> _cardPool = new();
    private CubeOpenParam _param = new();
    private int _rewardCount;
    private bool _isSkip;
    private bool _isAllOpen;
    private bool _isEnd;
    private bool _isAllOpenRunning;

    [Bound(Optional = true)]
    private GoldChange? _goldChange;

    public IReadOnlyList<UICubeOpenItem> Items => _cubeOpenItems;

    public CubeOpenParam Param => _param;

    public int RewardCount => _rewardCount;

    public bool IsEnd => _isEnd;

    /// <summary>Whether every card is being, or has been, turned at once.</summary>
    public bool IsAllOpen => _isAllOpen;

    public bool IsCubeShown => _cubeObj.ActiveSelf;

    public string CubeNameText => _cubeName.Text;

    public string RewardCountText => _cubeRewardCount.Text;

    public string AllOpenCaption => _allOpenText.Text;

    public bool IsAllOpenActive() => _allOpen.ActiveInHierarchy;

    /// <summary>Whether the note on cards exchanged for cring shows.</summary>
    public bool IsExchangeNoteShown => _warning.ActiveSelf;

    public string ExchangeNoteText => _warning.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The show sorts on its own panel.
        TopPanel ??= SceneObject.GetBehaviour<UIPanel>();
        _cardBack.SceneObject.SetActive(false);
        _cardTemplate.SceneObject.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Clear();
    }

    /// <summary>Starts the show of an opened cube.</summary>
    public void SetInfo(CubeOpenParam param)
    {
        Open();
        // A gain still rising from the cube before goes with it.
        if (_goldChange != null)
            _goldChange.Quit();
        _param = param with { };
        _skip.SetActive(true);
        _allOpen.SetActive(false);
        _cubeObj.SetActive(true);
        _cubeEffObj.SetActive(true);
        RefreshWindow();
        SoundManager.Instance.PlayBGSound(Music, false, true, false);
    }

    public override void RefreshWindow()
    {
        var count = _param.CardList.Count;
        _cubeRewardCount.Text = CardsLeft(count);
        _cubeName.Text = CubeName(_param);
        _rewardCount = count;
        _isSkip = false;
        _isEnd = false;
        _allOpenText.Text = GameStrings.GetOr(AllOpenString, AllOpenText);
        var icon = _param.IconID != 0 ? _param.IconID : _param.ID;
        _cubeIcon.SetIcon(icon, false);
        _cubeSmallIcon.SetIcon(icon, false);
        // The note on cards exchanged for cring waits for the first such card to turn over.
        _warning.SetActive(false);
        if (_warning.GetBehaviour<UILabel>() is { } note)
            note.Text = ExchangeNote(_param.Cring, UIManager.Instance.UICubeManager.ExchangeList);
        StopAllRoutines();
        if (!SceneObject.ActiveInHierarchy)
            return;
        StartRoutine(ShowProcess());
        StartRoutine(SoundProcess());
    }

    public void OnBTNSkip() => _isSkip = true;

    /// <summary>After the end it closes the show; before, it turns every card still face down, once at a time.</summary>
    public void OnBTNAllOpen()
    {
        if (_isEnd)
        {
            End();
            return;
        }
        if (_isAllOpenRunning)
            return;
        _isAllOpen = true;
        StopAllRoutines();
        StartRoutine(AllOpenProcess());
    }

    /// <summary>The back key: open all when that button is shown, else skip the cube.</summary>
    public bool OnBack()
    {
        if (IsAllOpenActive())
            OnBTNAllOpen();
        else
            OnBTNSkip();
        return true;
    }

    /// <summary>
    /// The show is over: the lobby's cube slots take the change and the show closes, which lets whoever opened
    /// the cube go on. The show is the one reveal of what the cube gave; nothing else stands between its close
    /// and the balance landing on the currency bar.
    /// </summary>
    public void End()
    {
        UICubeController.Find()?.RefreshWindow();
        Quit();
    }

    /// <summary>
    /// The card places go out while the show still stands: switched off from inside its own hiding, a place
    /// would miss its hide, and its cards would stay drawn over whatever screen comes next.
    /// </summary>
    public override void SetDisplay(bool display)
    {
        if (!display)
            Clear();
        base.SetDisplay(display);
    }

    public override void Quit()
    {
        base.Quit();
        SoundManager.Instance.PlayBeforeBGSound();
    }

    private IEnumerator SoundProcess()
    {
        yield return Wait.Seconds(0.15f);
        SoundManager.Instance.PlayEffectSound(GainSound, false);
        yield return Wait.Seconds(0.1f);
        SoundManager.Instance.PlayEffectSound(OpenSound, false);
    }

    private IEnumerator ShowProcess()
    {
        var time = 0f;
        while (!_isSkip && time < CubeStageSeconds)
        {
            yield return null;
            time += Time.Of.DeltaTime;
        }
        _cubeObj.SetActive(false);
        _cubeEffObj.SetActive(false);
        _skip.SetActive(false);
        foreach (var card in _param.CardList)
        {
            Deal(card);
            yield return Wait.Seconds(_cubeShowDuration);
        }
        yield return Wait.Seconds(0.1f);
        _allOpen.SetActive(true);
    }

    private void Deal(NetCardSimpleInfo card)
    {
        var place = _cubeOpenItems.Find(i => !i.SceneObject.ActiveSelf);
        if (place == null)
        {
            place = UIGameUtile
                .CreateObj(_cardBack.SceneObject, _resultGrid.Transform)!
                .GetBehaviour<UICubeOpenItem>()!;
            place.TurnedAtMax += () => _warning.SetActive(true);
            _cubeOpenItems.Add(place);
        }
        place.SetCube(card, TakeCard(), OnOpenCubeCallBack);
        _resultGrid.Reposition();
    }

    private CardWindow TakeCard()
    {
        if (_cardPool.TryPop(out var pooled))
            return pooled;
        return UIGameUtile.CreateObj(_cardTemplate.SceneObject, _resultGrid.Transform)!.GetBehaviour<CardWindow>()!;
    }

    private IEnumerator AllOpenProcess()
    {
        _isAllOpenRunning = true;
        foreach (var place in _cubeOpenItems.ToList())
        {
            if (!place.SceneObject.ActiveSelf)
                continue;
            if (place.EffectType is not (CubeOpenEffectType.Make or CubeOpenEffectType.HighCardIdle))
                continue;
            place.OnBTNOpen();
            yield return Wait.Seconds(AllOpenDelaySeconds);
        }
        _isAllOpen = false;
        _isAllOpenRunning = false;
        if (_rewardCount <= 0 && !_isEnd)
            StartRoutine(EndProcess());
    }

    private void OnOpenCubeCallBack()
    {
        _rewardCount--;
        if (_rewardCount > 0)
        {
            _cubeRewardCount.Text = CardsLeft(_rewardCount);
            return;
        }
        // Nothing is left to count: a bare "0" under the cube's name would read as a reward of nothing.
        _cubeRewardCount.Text = string.Empty;
        _isAllOpen = true;
        if (!_isAllOpenRunning)
        {
            StopAllRoutines();
            StartRoutine(EndProcess());
        }
    }

    private IEnumerator EndProcess()
    {
        // The cube's cring rises once every card has turned.
        if (_goldChange != null && _param.Cring > 0)
            _goldChange.Open(_param.Cring);
        yield return Wait.Seconds(EndDelaySeconds);
        _allOpenText.Text = GameStrings.GetOr(CloseString, CloseText);
        _isEnd = true;
    }

    private void Clear()
    {
        _isAllOpen = false;
        _isAllOpenRunning = false;
        foreach (var place in _cubeOpenItems)
            if (place.Clear() is { } widget)
            {
                widget.SceneObject.SetActive(false);
                _cardPool.Push(widget);
            }
    }

    // The cards still face down, of the cards the table holds: what the player counts there. A card may stand
    // for several copies of one unit ("x2" under it), which are its count and not more cards; the cring and
    // diamonds are cards of their own.
    private string CardsLeft(int count) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(CardsLeftString, "뒤집을 카드: {0}/{1}장"),
            count,
            _param.CardList.Count
        );

    /// <summary>
    /// The note under cards exchanged for cring: what the "MAX" mark means, how many cards it took and the cring
    /// they became, and the sum: the cube's own cring card, the exchanged cards' cring, and the two together (the
    /// balance's gain).
    /// </summary>
    public static string ExchangeNote(int cubeCring, IReadOnlyCollection<NetExchangeCardInfo> exchanged)
    {
        var exchangedCring = exchanged.Sum(e => e.exchangeCring);
        var exchangedCards = exchanged.Sum(e => Math.Max(0, e.amount));
        var format = GameStrings.GetOr(
            exchangedCards == 1 ? OneExchangedNoteString : ExchangeNoteString,
            "MAX: 유닛이 보관할 수 있는 만큼 이미 가지고 있어 {3}장이 크링 {1}이 되었습니다. 크링 합계: {0} + {1} = {2}"
        );
        return string.Format(
            CultureInfo.InvariantCulture,
            format,
            cubeCring,
            exchangedCring,
            cubeCring + exchangedCring,
            exchangedCards
        );
    }

    /// <summary>
    /// The opened cube's name: its own row's name in the table of its kind (arena, battle-point, shop or mail cubes),
    /// else the name of its icon's row. A cube's number is never read as an icon's, whose row may be another
    /// thing's (cring, say).
    /// </summary>
    public static string CubeName(CubeOpenParam param)
    {
        var row = CubeRow(param.Kind, param.ID);
        if (row is { Name: not 0 })
            return GameStrings.Get(row.Name);
        // Daily, heart and quest cubes are named by their own tables, as every other screen names them.
        if ((param.Kind is CubeKind.DailyCube or CubeKind.SocialCube or CubeKind.AchieveRewardCube) && param.ID != 0)
        {
            var named = UIController.Instance.GetCubeName(param);
            if (named.Length > 0)
                return named;
        }
        return param.IconID != 0 && UIManager.Instance.IconTable.GetIconInfo(param.IconID) is { } icon
            ? GameStrings.Get(icon.string_id)
            : string.Empty;
    }

    /// <summary>The row of a cube in the table of its kind: arena, battle-point, shop or mail cubes; none for the others.</summary>
    public static Data.CubeInfo? CubeRow(CubeKind kind, int id) =>
        kind switch
        {
            // A cube in a lobby slot is an arena's box or one the shop sold before it opened at once.
            CubeKind.RewardCube => ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == id)
            ?? ShopManager.Instance.ShopBoxInfoList.Find(b => b.Id == id),
            CubeKind.BattleCube => UIManager.Instance.UICubeManager.BattlePointRewardBoxData.GetInfo(id)
            ?? UICubeController.BattlePointRow(),
            CubeKind.ShopCube => ShopManager.Instance.ShopBoxInfoList.Find(b => b.Id == id),
            // A mailed cube (a gift, a package's) is a row of the mail boxes' own table.
            CubeKind.MailCube => MailManager.Instance.MailRewardBoxTable.MailRewards.Find(b => b.Id == id),
            _ => null,
        };

    public void FillSample()
    {
        var cubes = UIManager.Instance.UICubeManager;
        cubes.ExchangeList.Clear();
        cubes.ExchangeList.Add(
            new NetExchangeCardInfo
            {
                attrIdx = 3,
                amount = 2,
                type = 0,
                exchangeCring = 40,
            }
        );
        SetInfo(
            cubes
                .CreateOpenBuilder()
                .SetID(102)
                .SetKind(CubeKind.RewardCube)
                .SetIconID(ArenaManager.Instance.Table.GetCubeInfo(102)?.IconId ?? 0)
                .SetCardList(
                    [
                        new NetCardSimpleInfo
                        {
                            attrIdx = 1,
                            amount = 12,
                            type = 0,
                        },
                        new NetCardSimpleInfo
                        {
                            attrIdx = 3,
                            amount = 4,
                            type = 0,
                        },
                        new NetCardSimpleInfo
                        {
                            attrIdx = 4,
                            amount = 2,
                            type = 0,
                        },
                        new NetCardSimpleInfo
                        {
                            attrIdx = 2,
                            amount = 3,
                            type = 6,
                        },
                        new NetCardSimpleInfo
                        {
                            attrIdx = 0,
                            amount = 150,
                            type = 2,
                        },
                        new NetCardSimpleInfo
                        {
                            attrIdx = 0,
                            amount = 5,
                            type = 3,
                        },
                    ]
                )
                .Build()
        );
        // The gallery draws one frame: deal every card at once and turn all but the last two.
        OnBTNSkip();
        StopAllRoutines();
        _cubeObj.SetActive(false);
        _cubeEffObj.SetActive(false);
        _skip.SetActive(false);
        foreach (var card in _param.CardList)
            Deal(card);
        _allOpen.SetActive(true);
        foreach (var place in _cubeOpenItems.Take(_cubeOpenItems.Count - 2))
            place.RevealNow();
    }
}
