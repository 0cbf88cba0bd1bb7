using System.Collections;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The banner beside the mode list: the player's next arena level in the room's mode, its badge and name, and
/// the points still missing to reach it. It stands for a while, fades out for a moment and comes back, so that
/// the cards beside it keep the eye.
/// </summary>
public sealed class ArenaNextMode : UIBaseWindow, IGallerySample
{
    public const string ClassName = "ArenaNextMode";
    public const int MissingPointsString = 20182;
    public const string MissingPointsKorean = "다음 아레나까지 {0}점";

    /// <summary>How long the banner stands before it fades out, and how long it stays out.</summary>
    public const float ShownSeconds = 30f;
    public const float HiddenSeconds = 10f;

    [Bound]
    private ArenaNameWindow _arenaNameWindow = null!;

    [Bound]
    private UILabel _nextSocre = null!;

    /// <summary>The next level's mode entry; a banner laid out without one shows the badge and points alone.</summary>
    [Bound(Optional = true)]
    private GameModeItem? _item;

    [Bound]
    private TweenAlpha _tween = null!;

    private bool _isTween;

    public ArenaNameWindow NameWindow => _arenaNameWindow;

    public string MissingText => _nextSocre.Text;

    /// <summary>Whether the banner shows a next arena; not for a mode off the ladders.</summary>
    public bool NamesArena => _tween.SceneObject.ActiveSelf;

    /// <summary>Which half of the rhythm comes next: on, it fades back in.</summary>
    public bool IsFadedOut => _isTween;

    /// <summary>
    /// The game time at which the current half of the rhythm began: when the banner was shown, or when it last
    /// faded out or back in. Both halves are counted on the game's clock from this moment.
    /// </summary>
    internal double HalfStartedAt { get; private set; }

    // The open condition of every mode, loaded on first need.
    private GameModeSettings? _modeSet;

    protected override void OnShow()
    {
        base.OnShow();
        // A banner hidden while faded out (a popup over the lobby, a battle) comes back in full, its rhythm
        // starting again from the shown half.
        _isTween = false;
        _tween.SetFactor(1f);
        _tween.Enabled = false;
        SetTouchable(true);
        if (PlayerManager.Instance.PlayerInfo is not null)
            PlayTween();
    }

    // Only the rhythm stops: the banner takes no part in the window lists that the base's hiding leaves.
    protected override void OnHide() => StopAllRoutines();

    public override void RefreshWindow() => ReadNextArena();

    /// <summary>
    /// The ladder the banner names: the room's mode when it keeps an arena score, else the real-time ladder, so
    /// that a room in classic or camp still shows where the player's arena goes next.
    /// </summary>
    public static ArenaMode LadderOf(ArenaMode roomMode) =>
        GameModeSettings.KeepsLadder(roomMode) ? roomMode : ArenaMode.RealMode;

    /// <summary>Fills the banner for the room's ladder; at the top level, with no level above, it closes.</summary>
    public void ReadNextArena()
    {
        var mode = LadderOf(GameLobbyManager.Instance.GetArenaMode());
        var arenas = ArenaManager.Instance;
        var current = arenas.GetMyArenaInfo(mode);
        var next = current is null ? null : arenas.GetArenaInfo(current.ArenaLevel + 1);
        if (next is null || current is null)
        {
            Quit();
            return;
        }
        _tween.SceneObject.SetActive(true);
        ShownMode = mode;
        ShownLevel = next.ArenaLevel;
        _nextLevelScore = ScoreLimit(current, mode) + 1;
        if (_item != null)
            _item.SetInfo((_modeSet ??= GameModeSettings.Instance)?.GetCondition(mode));
        _arenaNameWindow.SetInfo(next, mode);
        _nextSocre.Text = GameStrings.Format(
            MissingPointsString,
            MissingPointsKorean,
            MissingPoints(current, mode, PlayerManager.Instance.NetPlayer.GetScore(mode))
        );
    }

    /// <summary>The ladder and level the banner names; level 0 before it has named one.</summary>
    public ArenaMode ShownMode { get; private set; }

    public int ShownLevel { get; private set; }

    // The lowest score of the level named, by which the arena's popup finds it.
    private int _nextLevelScore;

    /// <summary>
    /// A touch on the banner: the popup of the arena it names, what a battle there brings and its maps, from which
    /// the whole ladder opens too.
    /// </summary>
    public void OnClickOpen()
    {
        if (_isTween || ShownLevel == 0 || UIArenaInfo.Instance is not { } info)
            return;
        info.Open(ShownMode, _nextLevelScore);
    }

    /// <summary>The points a score still lacks to pass the limit of its level in a mode.</summary>
    public static int MissingPoints(ArenaInfo current, ArenaMode mode, int score) =>
        ScoreLimit(current, mode) + 1 - score;

    private static int ScoreLimit(ArenaInfo row, ArenaMode mode) =>
        (int)mode >= 0 && (int)mode < row.ArenaDetails.Length ? row.ArenaDetails[(int)mode].ScoreLimit : 0;

    /// <summary>Starts the rhythm, only while the banner shows.</summary>
    public void PlayTween()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Rhythm());
    }

    private IEnumerator Rhythm()
    {
        if (PlayerManager.Instance.PlayerInfo is not null)
            ReadNextArena();
        while (SceneObject.ActiveInHierarchy)
        {
            if (!_isTween)
            {
                HalfStartedAt = Velmorak.Engine.Runtime.Current.Time.GameTime;
                yield return Wait.Seconds(ShownSeconds);
                // From the start of its fade the banner takes no touch: the spot it leaves answers nothing.
                SetTouchable(false);
                _tween.PlayReverse();
                _isTween = true;
            }
            else
            {
                HalfStartedAt = Velmorak.Engine.Runtime.Current.Time.GameTime;
                yield return Wait.Seconds(HiddenSeconds);
                if (PlayerManager.Instance.PlayerInfo is not null)
                    ReadNextArena();
                _tween.PlayForward();
                _isTween = false;
                SetTouchable(true);
            }
        }
    }

    /// <summary>Whether a touch on the banner's spot reaches it: not while it is faded out.</summary>
    public bool Touchable => GetBehaviour<UICollider>() is not { } collider || collider.Enabled;

    private void SetTouchable(bool on)
    {
        if (GetBehaviour<UICollider>() is { } collider)
            collider.Enabled = on;
    }

    // Without the player's data the ladder counts a new player: level 1, no points yet.
    public void FillSample() => ReadNextArena();
}
