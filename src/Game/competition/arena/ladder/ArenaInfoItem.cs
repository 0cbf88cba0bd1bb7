/*
 * Fills one ladder entry from the arena tables and the player's progress, then animates it on
 * request. SetInfo comes first: it writes the texts, sprites and card strip, and puts the lock,
 * effects and banners in their resting state. The Show methods then act on those same objects
 * through PlayTweens, which switches an object on and restarts its tweens, so what they show stays
 * on until SetInfo runs again or something else hides it. Parts bound as optional may be missing,
 * and their effects are then skipped.
 */
using System.Globalization;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// One level of the arena ladder: its emblem and frame, its names, the score it starts at, the player's own
/// level, a lock over the levels above the player's, and the cards that unlock there.
/// </summary>
public sealed class ArenaInfoItem : UIBaseWindow
{
    public const string RiseText = "아레나 상승";
    public const string FallText = "아레나 하락";

    [Bound(Optional = true)]
    private UISprite? _emblem;

    [Bound(Optional = true)]
    private UISprite? _emblemFrame;

    [Bound(Optional = true)]
    private UISprite? _disable;

    [Bound]
    private UILabel _emblemLevel = null!;

    [Bound]
    private UILabel _expValue = null!;

    [Bound]
    private UILabel _arenaName = null!;

    [Bound]
    private UILabel _areanLv = null!;

    /// <summary>
    /// Starts as an empty array, so the loops over the banners do nothing when none are bound.
    /// </summary>
    [Bound(Optional = true)]
    private UILabel[] _lbl_arenaOpenCloseState = [];

    [Bound(Optional = true)]
    private SceneObject? _emblemEffect;

    [Bound(Optional = true)]
    private SceneObject? _dioramaEffect;

    [Bound]
    private ArenaCardListWindow _cardList = null!;

    public int ArenaLevel { get; private set; }

    public ArenaCardListWindow ArenaCardListWindow => _cardList;

    public string FirstScoreText => _expValue.Text;

    public string PlayerLevelText => _emblemLevel.Text;

    public string NameText => _arenaName.Text;

    public string SecondNameText => _areanLv.Text;

    public string EmblemSprite => _emblem?.SpriteName ?? string.Empty;

    /// <summary>
    /// Reads the lock object and not the levels, so it is also true once a fade effect has switched
    /// the lock on, and false when no lock is bound.
    /// </summary>
    public bool IsLocked => _disable != null && _disable.SceneObject.ActiveSelf;

    public IReadOnlyList<UILabel> BannerLabels => _lbl_arenaOpenCloseState;

    public SceneObject? EmblemEffect => _emblemEffect;

    public SceneObject? DioramaEffect => _dioramaEffect;

    public void SetInfo(int level)
    {
        ArenaLevel = level;
        // The lobby's current mode picks both the player's level and the score bands, so the two
        // belong to the same ladder.
        var mode = GameLobbyManager.Instance.GetArenaMode();
        var playerLevel = PlayerManager.Instance.GetArenaLevel(mode);
        var table = ArenaManager.Instance.Table;
        var bands = table.GetArenaLevelInfo(mode);
        var band = bands.Find(b => b.Rank == level);
        var lower = bands.Find(b => b.Rank == level - 1);
        // A band's Score is its last score, so a level starts one past the band below: if level 1
        // ends at 299, level 2 shows 300. Level 1 has no band below and shows 0.
        _expValue.Text = (lower is null ? 0 : lower.Score + 1).ToString(CultureInfo.InvariantCulture);

        table.GetArenaList(out var levels);
        // Levels count from 1 and the list from 0, so level 1 reads row 0. A level outside the
        // list leaves both names as they were.
        if (level >= 1 && level <= levels.Count)
        {
            var row = levels[level - 1];
            _arenaName.Text = GameStrings.Get(row.ArenaDetails[(int)ArenaMode.RealMode].UIName);
            _areanLv.Text = GameStrings.Get(row.ArenaName2);
        }
        if (band is not null)
        {
            if (_emblemFrame != null)
                _emblemFrame.SpriteName = band.FrameIcon;
            if (_emblem != null)
                _emblem.SpriteName = band.EmblemIcon;
        }
        _emblemLevel.Text = playerLevel.ToString(CultureInfo.InvariantCulture);

        _cardList.Open(level);

        if (_disable != null)
        {
            // The player's own level is open: at level 5, entry 5 has no lock and entry 6 has one.
            _disable.SceneObject.SetActive(playerLevel < level);
            // Stops the lock's tweens, inactive ones included, so it stands still until a fade
            // effect enables them again.
            foreach (var tween in _disable.SceneObject.GetBehavioursInChildren<Tweener>(includeInactive: true))
                tween.Enabled = false;
        }
        HideGameObject(_emblemEffect);
        HideGameObject(_dioramaEffect);
        foreach (var label in _lbl_arenaOpenCloseState)
            label.SceneObject.SetActive(false);
    }

    public void ShowFadeInEffect()
    {
        if (_disable != null)
            PlayTweens(_disable.SceneObject, forward: true);
    }

    public void ShowFadeOutEffect()
    {
        if (_disable != null)
            PlayTweens(_disable.SceneObject, forward: true);
    }

    public void ShowArenaOpenEffect()
    {
        if (_emblemEffect != null)
            PlayTweens(_emblemEffect, forward: true);
        if (_dioramaEffect != null)
            PlayTweens(_dioramaEffect, forward: true);
        SetBanner(RiseText, SKColors.Lime, forward: true);
    }

    /// <summary>
    /// Plays the banner tweens in reverse and, unlike the rise, leaves the emblem and diorama
    /// effects alone.
    /// </summary>
    public void ShowArenaCloseEffect() => SetBanner(FallText, SKColors.Red, forward: false);

    public void HideGameObject(SceneObject? obj)
    {
        if (obj != null)
            obj.SetActive(false);
    }

    private void SetBanner(string text, SKColor colour, bool forward)
    {
        foreach (var label in _lbl_arenaOpenCloseState)
        {
            label.Text = text;
            label.Color = colour;
            PlayTweens(label.SceneObject, forward);
        }
    }

    /// <summary>Shows the object, then plays every tween on it and its children from its start.</summary>
    private static void PlayTweens(SceneObject obj, bool forward)
    {
        obj.SetActive(true);
        foreach (var tween in obj.GetBehavioursInChildren<Tweener>(includeInactive: true))
        {
            // Needed because SetInfo disables the tweens under the lock.
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.Play(forward);
        }
    }
}
