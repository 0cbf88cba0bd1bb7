/*
 * Shows one unit's state as the battle changes it. SetUnitInfo ties the entry to a unit and resets
 * health, kills and marks, so it has to come before the health, kill and caption calls, which read
 * the maximum, count and GUID it stores. Damage goes through SetHPBar, which calls SetDie once
 * health reaches zero, and SetAlive takes the death mark off again. A kill takes two steps: the
 * star's tween, then the count at its end. The highlight also ends in two, SetAnimation and a
 * coroutine that later switches the animator off, linked by _animatorIndex.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One entry of the turn-order list: the unit's portrait and name, its HP with a trailing damage bar, kills,
/// death, and the captions of who acts now and next; its animator highlights the side that acts next.
/// </summary>
public sealed class UIItemUnit : UIBaseWindow
{
    public const string UnitStateParameter = "UnitState";
    public const string DelayAnimatorOffTask = "DelayAnimatorOff";
    public const string DelayEmoticonTask = "DelayEmoticon";
    public const float AnimatorOffSeconds = 1f;

    /// <summary>Where the caption texts sit while the entry has no kills (the star takes the space once it has).</summary>
    public static readonly Vector3 CaptionLift = new(0f, 25f, 0f);

    public static readonly SKColor OwnDamageColour = new(10, 100, 10, 255);
    public static readonly SKColor TeamBDamageColour = new(152, 0, 0, 255);
    public static readonly SKColor TeamADamageColour = new(0, 84, 255, 255);

    [Bound]
    private UISprite _imgIconUnit = null!;

    [Bound]
    private UILabel _lbNowUserNickName = null!;

    [Bound]
    private UILabel _lbNextUserNickName = null!;

    [Bound]
    private UILabel _lbNextOtherUserNickName = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UIProgressBar _sliderHpBar = null!;

    [Bound]
    private UISprite _imgHpBar = null!;

    [Bound]
    private UISprite _imgHpEffectBar = null!;

    [Bound]
    private Transform _iconDie = null!;

    [Bound]
    private UISprite _imgKillStarPoint = null!;

    [Bound]
    private UILabel _txtKillStarPoint = null!;

    [Bound(Optional = true)]
    private Animator? _animator;

    [Bound]
    private SceneObject _portraitOutline = null!;

    [Bound]
    private SceneObject _hpOutLine = null!;

    [Bound]
    private SceneObject _nextObj = null!;

    [Bound]
    private SceneObject _nextUserObj = null!;

    [Bound]
    private SceneObject _nextOtherObj = null!;

    [Bound]
    private SceneObject _nowTurnObj = null!;

    [Bound]
    private SceneObject _emoticonObj = null!;

    [Bound]
    private Transform _nowTurnTextTransform = null!;

    [Bound]
    private Transform _userTurnTextsTransform = null!;

    [Bound]
    private Transform _otherTurnTextsTransform = null!;

    [Bound]
    private TweenScale _hpEffectTweenScale = null!;

    [Bound]
    private TweenScale _killTweenScale = null!;

    /// <summary>
    /// Upper limit for healing and revival; it is zero until SetUnitInfo fills it, which is why the
    /// bar's divisions test it first.
    /// </summary>
    private float _maxHp;
    private float _hp;
    private uint _unitGUID;
    private int _killPoint;
    private TeamSector _team;
    /// <summary>
    /// The state last asked for, kept in a field so that a DelayAnimatorOff already waiting sees
    /// later changes.
    /// </summary>
    private int _animatorIndex;
    private bool _initEmoticon;

    public float HPValue => _sliderHpBar.Value;

    /// <summary>
    /// The icon's own active state is the answer, with no separate flag, so showing or hiding the
    /// icon changes what callers read here.
    /// </summary>
    public bool IsDead => _iconDie.SceneObject.ActiveSelf;

    public int KillPoint => _killPoint;

    public string KillText => _txtKillStarPoint.Text;

    public uint UnitGUID => _unitGUID;

    public bool IsEmoticonSelected => _initEmoticon;

    public Vector3 CaptionPosition => _nowTurnTextTransform.LocalPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        _nextObj.SetActive(false);
    }

    public void SetUnitInfo(UIPlayerInfo info)
    {
        var own = UIGameUtile.IsMyPlayer(info.EntityGUID);
        _portraitOutline.SetActive(own);
        _hpOutLine.SetActive(own);
        _imgIconUnit.AtlasName = info.AtlasName ?? string.Empty;
        _imgIconUnit.SpriteName = info.SpriteName ?? string.Empty;
        var name = info.NickName ?? string.Empty;
        // All four labels get the name now, so the caption calls only have to show or hide
        // objects.
        _lbNowUserNickName.Text = _lbNextUserNickName.Text = _lbNextOtherUserNickName.Text = _lbNickName.Text = name;
        // Ownership is tested before team, so the local player's unit in team A gets the green bar
        // rather than team A's. Another player's unit in neither team keeps the look the entry
        // already had.
        if (own)
            SetBarLook("hp_green", OwnDamageColour);
        else if (info.Team == TeamSector.B)
            SetBarLook("hp_blue", TeamBDamageColour);
        else if (info.Team == TeamSector.A)
            SetBarLook("hp", TeamADamageColour);
        // Has to follow the choice above, since it copies the sprite picked there; the trailing
        // bar then stands out by the damage colour.
        _imgHpEffectBar.SpriteName = _imgHpBar.SpriteName;
        _maxHp = _hp = info.unitMaxHp;
        _unitGUID = info.EntityGUID;
        _imgKillStarPoint.SceneObject.SetActive(false);
        _txtKillStarPoint.Text = string.Empty;
        _killPoint = 0;
        _team = info.Team;
        _iconDie.SceneObject.SetActive(false);
        _emoticonObj.SetActive(false);
        _sliderHpBar.Value = 1f;
    }

    private void SetBarLook(string sprite, SKColor damage)
    {
        _imgHpBar.SpriteName = sprite;
        _imgHpEffectBar.Color = damage;
    }

    /// <summary>A hit (or, negative, a heal up to the maximum) on the entry's unit; an empty bar marks it dead.</summary>
    public void SetHPBar(float damage)
    {
        // Clamped at both ends: with a maximum of 100, a hit of 50 at 30 health gives 0, and a
        // heal of -20 at 90 gives 100.
        _hp = Math.Max(0f, Math.Min(_maxHp, _hp - damage));
        _sliderHpBar.Value = _maxHp > 0f ? _hp / _maxHp : 0f;
        // The exact comparison works because the clamp yields precisely 0 for any overkill.
        if (_hp == 0f)
            SetDie();
    }

    public void SetHPEffectBar(float value, Transform effectbar)
    {
        // X carries the value as the tween's target scale while Y stays at 0.82; a value of zero
        // also hides the passed bar object.
        _hpEffectTweenScale.To = new Vector3(value, 0.82f, 1f);
        effectbar.SceneObject.SetActive(value != 0f);
    }

    public void SetDie()
    {
        _iconDie.SceneObject.SetActive(true);
        _nowTurnObj.SetActive(false);
        _nextObj.SetActive(false);
        // In the individual mode the name sorts the dead to the end of the other side, or the start of side A.
        if (UIGameUtile.GameArenaMode == ArenaMode.IndividualMode)
            SceneObject.Name = _team != TeamSector.A ? "99" : "0";
    }

    /// <summary>A revived unit: the death mark goes and the bar shows the health it came back with.</summary>
    public void SetAlive(float healthPoint)
    {
        // The turn captions that SetDie hid stay hidden until the next SetEnableUserText or
        // SetEnableNextText call.
        _iconDie.SceneObject.SetActive(false);
        _hp = Math.Max(0f, Math.Min(_maxHp, healthPoint));
        _sliderHpBar.Value = _maxHp > 0f ? _hp / _maxHp : 0f;
    }

    /// <summary>
    /// Worked out when a caption call asks for it, so a kill counted while a caption is showing
    /// moves it only at the next such call.
    /// </summary>
    private Vector3 CaptionSpot => _killPoint == 0 ? CaptionLift : Vector3.Zero;

    public void SetEnableUserText(bool enable)
    {
        _nowTurnTextTransform.LocalPosition = CaptionSpot;
        _nowTurnObj.SetActive(enable);
    }

    public void SetEnableNextText(bool enable)
    {
        _nextObj.SetActive(enable);
        if (!enable)
            return;
        // Ownership picks which of the two "next" captions shows, and only the local player's own
        // unit triggers the vibration.
        var own = UIGameUtile.IsMyPlayer(_unitGUID);
        _nextUserObj.SetActive(own);
        _nextOtherObj.SetActive(!own);
        _userTurnTextsTransform.LocalPosition = CaptionSpot;
        _otherTurnTextsTransform.LocalPosition = CaptionSpot;
        if (own && !UIGameControlManager.IsNull())
            UIGameControlManager.SetVibrate();
    }

    public Vector3 GetKillPosition()
    {
        // Adds the local offsets of two levels, which leaves the parent's scale and rotation out;
        // without a parent the entry's own local position is returned.
        var parent = CachedTransform.Parent;
        return CachedTransform.LocalPosition + (parent == null ? Vector3.Zero : parent.LocalPosition);
    }

    /// <summary>
    /// Only starts the pop; KillPoint and the "X" text stay at the old count until OnEndkillPoint
    /// runs.
    /// </summary>
    public void SetKillPoint() => HudTween.PlayFromStart(_killTweenScale);

    /// <summary>The end of the kill star's pop, from the template.</summary>
    public void OnEndkillPoint()
    {
        _killPoint++;
        _imgKillStarPoint.SceneObject.SetActive(_killPoint > 0);
        _txtKillStarPoint.Text = "X" + _killPoint.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The unit list's form: on highlights the entry (state 1), off lets the highlight go.</summary>
    public void SetAnimation(bool highlight) => SetAnimation(highlight ? 1 : 0);

    public void SetAnimation(int value)
    {
        // Stored before the animator check, so the requested state is recorded even for an entry
        // without an animator.
        _animatorIndex = value;
        if (_animator == null)
            return;
        if (value != 0)
        {
            // Enabled before the parameter is set, because an earlier switch-off may have left the
            // animator disabled.
            _animator.Enabled = true;
            _animator.SetInteger(UnitStateParameter, value);
            return;
        }
        // State 0 is sent while the animator still runs, giving it AnimatorOffSeconds to leave the
        // highlight before the coroutine disables it.
        _animator.SetInteger(UnitStateParameter, 0);
        CoroutineManager.Instance.Play(DelayAnimatorOffTask, DelayAnimatorOff());
    }

    private IEnumerator DelayAnimatorOff()
    {
        while (_animatorIndex != 0)
            yield return null;
        yield return CoroutineManager.Waitforseconds(AnimatorOffSeconds);
        // Checked again because the animator may have gone during the wait.
        if (_animator != null)
            _animator.Enabled = false;
    }

    public void OnToggle()
    {
        // Only ever switches the toggle on; an entry without a UIToggle ignores the call.
        if (SceneObject.GetBehaviour<UIToggle>() is { } toggle)
            toggle.Set(true);
    }

    public void OnSelectEmoticon(bool selected) => _initEmoticon = true;

    protected override void OnHide()
    {
        base.OnHide();
        if (CoroutineManager.IsNull())
            return;
        CoroutineManager.Instance.Stop(DelayEmoticonTask);
        CoroutineManager.Instance.Stop(DelayAnimatorOffTask);
    }
}
