using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The account level window: in its information form the player's level beside the next with the card limits
/// of both (a dash for each of the next level's at the top level), in its level-up form the level just reached
/// beside the one before, with a sound and its effects. A touch closes it once its celebration has played.
/// </summary>
public sealed class LevelupWindow : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "levelup_window";
    public const string LevelUpSound = "ui_account_levelup";
    public const string NoNextLevel = "-";
    public const int Rarities = 4;
    public const int AttackString = 20301;
    public const string AttackText = "공격력";
    public const int HpString = 20307;
    public const int NoGainString = 42420;

    /// <summary>A limit row's pieces in the template, each named with the row's number.</summary>
    private static readonly string[] RowPieces = ["Row", "Head", "Rarity", "{0}Prev", "Arrow", "{0}Next"];

    /// <summary>The distance between two limit rows.</summary>
    public const float RowPitch = 52f;
    public const string HpText = "체력";

    public enum Type
    {
        Info = 0,
        LvUp = 1,
    }

    private static readonly (EventType Event, int Count)[] Milestones =
    [
        (EventType.vlmk_level_02, 2),
        (EventType.vlmk_level_03, 3),
        (EventType.vlmk_level_04, 4),
        (EventType.vlmk_level_05, 5),
        (EventType.vlmk_level_06, 6),
        (EventType.vlmk_level_07, 7),
        (EventType.vlmk_level_08, 8),
        (EventType.vlmk_level_09, 9),
        (EventType.vlmk_level_10, 10),
        (EventType.vlmk_level_15, 15),
    ];

    [Bound]
    private float _tweenEndTime = 3f;

    [Bound]
    private SceneObject _lvUp = null!;

    [Bound]
    private SceneObject _Info = null!;

    [Bound]
    private SceneObject _levelMax = null!;

    [Bound]
    private SceneObject _next = null!;

    [Bound]
    private SceneObject _levelUpEffects = null!;

    [Bound]
    private UILabel _lbl_level_prev = null!;

    [Bound]
    private UILabel _lbl_level = null!;

    [Bound]
    private UILabel _lbl_level_prev_info = null!;

    [Bound]
    private UILabel _lbl_level_info = null!;

    // The level labels of the design's header; the window leaves them as the design draws them.
    [Bound(Optional = true)]
    private UILabel? _homeLv;

    [Bound(Optional = true)]
    private UILabel? _nextLv;

    /// <summary>The design's header level labels, as the window leaves them.</summary>
    public IEnumerable<UILabel> DesignLevelLabels => new[] { _homeLv, _nextLv }.OfType<UILabel>();

    [Bound]
    private UILabel _lbl_card_donation_1_prev = null!;

    [Bound]
    private UILabel _lbl_card_donation_2_prev = null!;

    [Bound]
    private UILabel _lbl_card_donation_3_prev = null!;

    [Bound]
    private UILabel _lbl_card_donation_4_prev = null!;

    [Bound]
    private UILabel _lbl_card_request_1_prev = null!;

    [Bound]
    private UILabel _lbl_card_request_2_prev = null!;

    [Bound]
    private UILabel _lbl_card_request_3_prev = null!;

    [Bound]
    private UILabel _lbl_card_request_4_prev = null!;

    [Bound]
    private UILabel _lbl_daily_donation_prev = null!;

    [Bound]
    private UILabel _lbl_card_donation_1 = null!;

    [Bound]
    private UILabel _lbl_card_donation_2 = null!;

    [Bound]
    private UILabel _lbl_card_donation_3 = null!;

    [Bound]
    private UILabel _lbl_card_donation_4 = null!;

    [Bound]
    private UILabel _lbl_card_request_1 = null!;

    [Bound]
    private UILabel _lbl_card_request_2 = null!;

    [Bound]
    private UILabel _lbl_card_request_3 = null!;

    [Bound]
    private UILabel _lbl_card_request_4 = null!;

    [Bound]
    private UILabel _lbl_daily_donation = null!;

    [Bound]
    private UILabel _lbl_card_donation_1_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_2_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_3_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_4_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_request_1_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_request_2_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_request_3_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_request_4_prev_info = null!;

    [Bound]
    private UILabel _lbl_daily_donation_prev_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_1_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_2_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_3_info = null!;

    [Bound]
    private UILabel _lbl_card_donation_4_info = null!;

    [Bound]
    private UILabel _lbl_card_request_1_info = null!;

    [Bound]
    private UILabel _lbl_card_request_2_info = null!;

    [Bound]
    private UILabel _lbl_card_request_3_info = null!;

    [Bound]
    private UILabel _lbl_card_request_4_info = null!;

    [Bound]
    private UILabel _lbl_daily_donation_info = null!;

    /// <summary>The level-up form's limits: donations, requests (rarity 0 to 3) and the daily donations, before then after.</summary>
    private UILabel[] _limitsPrev =>
        [
            _lbl_card_donation_1_prev,
            _lbl_card_donation_2_prev,
            _lbl_card_donation_3_prev,
            _lbl_card_donation_4_prev,
            _lbl_card_request_1_prev,
            _lbl_card_request_2_prev,
            _lbl_card_request_3_prev,
            _lbl_card_request_4_prev,
            _lbl_daily_donation_prev,
        ];

    private UILabel[] _limits =>
        [
            _lbl_card_donation_1,
            _lbl_card_donation_2,
            _lbl_card_donation_3,
            _lbl_card_donation_4,
            _lbl_card_request_1,
            _lbl_card_request_2,
            _lbl_card_request_3,
            _lbl_card_request_4,
            _lbl_daily_donation,
        ];

    /// <summary>The information form's limits, in the same order: this level's, then the next level's.</summary>
    private UILabel[] _limitsPrevInfo =>
        [
            _lbl_card_donation_1_prev_info,
            _lbl_card_donation_2_prev_info,
            _lbl_card_donation_3_prev_info,
            _lbl_card_donation_4_prev_info,
            _lbl_card_request_1_prev_info,
            _lbl_card_request_2_prev_info,
            _lbl_card_request_3_prev_info,
            _lbl_card_request_4_prev_info,
            _lbl_daily_donation_prev_info,
        ];

    private UILabel[] _limitsInfo =>
        [
            _lbl_card_donation_1_info,
            _lbl_card_donation_2_info,
            _lbl_card_donation_3_info,
            _lbl_card_donation_4_info,
            _lbl_card_request_1_info,
            _lbl_card_request_2_info,
            _lbl_card_request_3_info,
            _lbl_card_request_4_info,
            _lbl_daily_donation_info,
        ];

    [Bound]
    private SceneObject _touchClose = null!;

    /// <summary>The line each form shows when the next level changes none of the limits.</summary>
    [Bound]
    private SceneObject _noGainInfo = null!;

    [Bound]
    private SceneObject _noGain = null!;

    // Where the template lays each row's pieces, so that the rows shown close up from the top.
    private readonly Dictionary<SceneObject, System.Numerics.Vector3> _rowRest = [];

    private float _tweenTimer;

    public bool IsInfoShown => _Info.ActiveSelf;

    public bool IsLevelUpShown => _lvUp.ActiveSelf;

    public bool IsLevelMaxShown => _levelMax.ActiveSelf;

    public bool IsNextShown => _next.ActiveSelf;

    public bool IsTouchCloseShown => _touchClose.ActiveSelf;

    public (string Prev, string Next) InfoLevels => (_lbl_level_prev_info.Text, _lbl_level_info.Text);

    public (string Prev, string Next) LevelUpLevels => (_lbl_level_prev.Text, _lbl_level.Text);

    public IReadOnlyList<string> InfoNextLimits => [.. _limitsInfo.Select(l => l.Text)];

    public IReadOnlyList<string> InfoLimits => [.. _limitsPrevInfo.Select(l => l.Text)];

    /// <summary>The rows of the information form that show, by their place in the limit order.</summary>
    public IReadOnlyList<int> InfoRowsShown => RowsShown(_limitsPrevInfo);

    public IReadOnlyList<int> LevelUpRowsShown => RowsShown(_limitsPrev);

    public bool IsNoGainShown => _Info.ActiveSelf ? _noGainInfo.ActiveSelf : _noGain.ActiveSelf;

    private static List<int> RowsShown(UILabel[] labels) =>
        [.. Enumerable.Range(0, labels.Length).Where(i => labels[i].SceneObject.ActiveSelf)];

    /// <summary>The window of the lobby, made on first use.</summary>
    public static LevelupWindow? InLobby => WaitUIRootController.Instance is { } root ? root.LevelupWindow : null;

    /// <summary>The lobby's window in its information form, as the level badge and account buttons open it.</summary>
    public static void OpenInfo() => InLobby?.Open(Type.Info);

    public void Open(Type type)
    {
        SetDisplay(true);
        foreach (var (milestone, count) in Milestones)
            AdjustHandler.Instance.SendEventAfterCompleteCount(milestone, count);
        _lvUp.SetActive(type == Type.LvUp);
        _Info.SetActive(type == Type.Info);
        var level = PlayerLevels.LevelOf(PlayerManager.Instance.Exp);
        switch (type)
        {
            case Type.Info:
                var top = PlayerLevels.IsTopLevel(level);
                _lbl_level_prev_info.Text = Number(level);
                _lbl_level_info.Text = Number(level + 1);
                var now = Limits(level);
                var then = Limits(level + 1);
                Write(_limitsPrevInfo, now, false);
                Write(_limitsInfo, then, top);
                // Every limit of both levels shows, so the window tells what the level holds even where the
                // next one changes nothing.
                _noGainInfo.SetActive(!ShowChangedRows(_Info, "I", now, then, true));
                _levelMax.SetActive(top);
                _next.SetActive(!top);
                break;
            case Type.LvUp:
                SoundManager.Instance.PlayEffectSound(LevelUpSound, false, 1f);
                _lbl_level_prev.Text = Number(level - 1);
                _lbl_level.Text = Number(level);
                var before = Limits(level - 1);
                var after = Limits(level);
                Write(_limitsPrev, before, false);
                Write(_limits, after, false);
                _noGain.SetActive(!ShowChangedRows(_lvUp, "U", before, after, true));
                _levelMax.SetActive(false);
                _next.SetActive(false);
                _levelUpEffects.SetActive(true);
                _tweenTimer = _tweenEndTime;
                break;
        }
    }

    /// <summary>The nine limits of a level: donations and requests of rarity 0 to 3, then the daily donations; 0 where no row says.</summary>
    public static int[] Limits(int level)
    {
        var cards = CardManager.Instance;
        var limits = new int[2 * Rarities + 1];
        for (var rarity = 0; rarity < Rarities; rarity++)
        {
            limits[rarity] = cards.GetCardDonationCount(level, rarity);
            limits[Rarities + rarity] = cards.GetCardRequestCount(level, rarity);
        }
        limits[2 * Rarities] = cards.GetCardDonationCountMaxDaily(level, 0);
        return limits;
    }

    /// <summary>
    /// A unit bonus in words: the attack power as "{0} + {1}" with its name when there is one, then the health,
    /// after a comma when the attack came first; empty when both are 0.
    /// </summary>
    public static string GetState(int ap, int hp)
    {
        var text =
            ap != 0
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} + {1}",
                    GameStrings.GetOr(AttackString, AttackText),
                    ap
                )
                : string.Empty;
        if (hp != 0)
            text += string.Format(
                CultureInfo.InvariantCulture,
                text.Length > 0 ? ", {0} + {1}" : "{0} + {1}",
                GameStrings.GetOr(HpString, HpText),
                hp
            );
        return text;
    }

    /// <summary>The touch closes the window once the celebration has had its time.</summary>
    public void OnClickBtnTouch()
    {
        if (_tweenTimer < 0)
            Quit();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _touchClose.SetActive(false);
        StopAllRoutines();
        StartRoutine(CoTouchClose());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _tweenTimer -= Runtime.Current.Time.DeltaTime;
    }

    public IEnumerator CoTouchClose()
    {
        yield return Wait.Seconds(_tweenEndTime);
        _touchClose.SetActive(true);
    }

    public void FillSample() => Open(Type.Info);

    /// <summary>
    /// Shows only the limit rows the other level changes, closed up from the first row's place (every row at the
    /// top level, where the next level's column reads dashes); tells whether any row shows.
    /// </summary>
    private bool ShowChangedRows(SceneObject layout, string prefix, int[] from, int[] to, bool all)
    {
        var place = 0;
        for (var row = 0; row < from.Length && row < to.Length; row++)
        {
            var shown = all || from[row] != to[row];
            foreach (var piece in RowPieces)
            {
                var name = string.Format(CultureInfo.InvariantCulture, piece, prefix) + Number(row);
                if (layout.FindChild(name) is not { } node)
                    continue;
                if (!_rowRest.TryGetValue(node, out var rest))
                    _rowRest[node] = rest = node.Transform.LocalPosition;
                node.SetActive(shown);
                if (shown)
                    node.Transform.LocalPosition = rest + new System.Numerics.Vector3(0, (row - place) * RowPitch, 0);
            }
            if (shown)
                place++;
        }
        return place > 0;
    }

    private static void Write(UILabel[] labels, int[] values, bool dash)
    {
        for (var i = 0; i < labels.Length && i < values.Length; i++)
            labels[i].Text = dash ? NoNextLevel : Number(values[i]);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
