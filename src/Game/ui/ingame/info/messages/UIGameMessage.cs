using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The system message bubble: short timed messages (refusals, skill names, mode notices) and the help hints
/// that appear when a selected skill is not aimed or placed. A newer message of either kind replaces the
/// older one at once; nothing is queued. While it shows it steps off the player's own unit and its plate, which
/// it would otherwise cover, as what follows a unit steps off the HUD.
/// </summary>
public sealed class UIGameMessage : UIBaseWindow, IGallerySample, ILateUpdate
{
    public enum SpecialMessageType
    {
        None = 0,
        SelectBeforeSling = 1,
        SelectBeforeTouch = 2,
        SelectBeforeGear = 3,
        Endless = 4,
    }

    public const string DelayMessageTask = "DelayMessage";
    public const string DelaySystemMessageTask = "DelaySystemMessage";
    public const string SpecialMessageTask = "SpecialMessage";

    /// <summary>The bubble's margin around its text, and the character's distance from the text's left edge.</summary>
    public static readonly Vector2 BubblePadding = new(60f, 40f);
    public const float CharacterGap = 60f;

    /// <summary>The survival panel takes the left of the screen; the bubble moves right of it.</summary>
    public static readonly Vector3 SurvivalPivot = new(200f, 0f, 0f);

    public const int SampleText = 100020;

    /// <summary>How far the bubble may step aside off the own unit, in its own widths, or down, in its heights.</summary>
    public const float ClearOfUnitWidths = 1.5f;
    public const float ClearOfUnitHeights = 2f;

    private readonly List<SkiaSharp.SKRect> _ownUnit = [];
    private readonly List<SkiaSharp.SKRect> _clearOf = [];

    /// <summary>A tutorial shows its hints at once, and the idle hints practically never.</summary>
    public const int TutorialHoldSeconds = 10000;

    [Bound(Optional = true)]
    private UILabel? _lbSystemMessage;

    [Bound]
    private UISprite _systemMessageBG = null!;

    [Bound]
    private Transform _messageCharacterTransform = null!;

    [Bound]
    private Transform _pivot = null!;

    [Bound]
    private TweenPosition _systemMessageTweenPosition = null!;

    [Bound(Optional = true)]
    private AfterMessageTimeInfo? _afterMessageTimeInfo = new();

    private SpecialMessageType _speacialMessageType;

    public SpecialMessageType CurrentSpecialType => _speacialMessageType;

    public string Text => _lbSystemMessage == null ? string.Empty : _lbSystemMessage.Text;

    /// <summary>Whether the bubble is up.</summary>
    public bool IsBubbleShown => _systemMessageTweenPosition.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bubble.SetActive(false);
        if (IngameTutorialManager.IsTutorial)
            _afterMessageTimeInfo = new AfterMessageTimeInfo
            {
                SkillGearUseTime = 0,
                SkillPressTime = TutorialHoldSeconds,
                OnlyMoveTime = TutorialHoldSeconds,
                SkillSlingUseTime = 0,
                SkillTouchUseTime = 0,
            };
        _pivot.LocalPosition = HomePivot;
    }

    private static Vector3 HomePivot => UIGameUtile.GameArenaMode.IsSurvivalMode() ? SurvivalPivot : Vector3.Zero;

    public void OnLateUpdate() => PlaceClearOfOwnUnit();

    // A plain loop: this runs each frame the bubble shows, and a method group made into a delegate would be a new
    // object every time.
    private static bool Overlaps(List<SkiaSharp.SKRect> rects, SkiaSharp.SKRect block)
    {
        foreach (var rect in rects)
            if (rect.IntersectsWith(block))
                return true;
        return false;
    }

    /// <summary>
    /// The bubble stands in its place unless it would lie over the own unit or its name plate there; then it
    /// steps to the nearest place clear of them and of the fixed HUD, sideways or else down, on the screen
    /// (<see cref="HudAside.WorldStepClear"/>); where there is none it keeps its place. Measured each frame while
    /// it shows, as the unit moves under it.
    /// </summary>
    public void PlaceClearOfOwnUnit()
    {
        _pivot.LocalPosition = HomePivot;
        if (!Bubble.ActiveInHierarchy || UICamera.Main is not { } ui)
            return;
        var height = Runtime.Current.Host.Screen.Height;
        _ownUnit.Clear();
        BannerPlace.OwnUnitRects(height, _ownUnit);
        var (low, high) = BubbleCorners();
        var block = HudFramingArea.ScreenRect(ui, height, Vector3.Min(low, high), Vector3.Max(low, high));
        if (!Overlaps(_ownUnit, block))
            return;
        // Off the other units' plates too where there is room; else off the own unit's alone.
        _clearOf.Clear();
        _clearOf.AddRange(_ownUnit);
        _clearOf.AddRange(HudAside.HudRects());
        var ownOnly = _clearOf.Count;
        OtherPlates(ui, height, _clearOf);
        var step = HudAside.WorldStepClear(low, high, _clearOf, ClearOfUnitWidths, ClearOfUnitHeights);
        if (step == Vector3.Zero && _clearOf.Count > ownOnly)
        {
            _clearOf.RemoveRange(ownOnly, _clearOf.Count - ownOnly);
            step = HudAside.WorldStepClear(low, high, _clearOf, ClearOfUnitWidths, ClearOfUnitHeights);
        }
        _pivot.Position += step;
    }

    /// <summary>The screen rectangles of the plates of every unit but the player's own that show.</summary>
    private static void OtherPlates(UICamera ui, int height, List<SkiaSharp.SKRect> into)
    {
        if (
            !GameUIRootController.IsInstance()
            || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud
            || UIGameUtile.GetMyCharacter() is not { } mine
        )
            return;
        foreach (var (guid, window) in hud.CharacterWindows)
            if (guid != mine.GUID && window.SceneObject.ActiveInHierarchy && window.ReadableRect(out var plate))
                into.Add(HudFramingArea.ScreenRect(ui, height, plate));
    }

    /// <summary>The bubble's lower left and upper right corners in the interface's world, its helper included.</summary>
    private (Vector3 Low, Vector3 High) BubbleCorners()
    {
        Vector3 low = _systemMessageBG.WorldCorner(0),
            high = _systemMessageBG.WorldCorner(2);
        if (_messageCharacterTransform.SceneObject.GetBehaviour<UIWidget>() is { } helper)
        {
            low = Vector3.Min(low, Vector3.Min(helper.WorldCorner(0), helper.WorldCorner(2)));
            high = Vector3.Max(high, Vector3.Max(helper.WorldCorner(0), helper.WorldCorner(2)));
        }
        return (low, high);
    }

    private SceneObject Bubble => _systemMessageTweenPosition.SceneObject;

    private static CoroutineManager Tasks => CoroutineManager.Instance;

    public void SetSystemMessage(string message, float delayTime, SpecialMessageType type)
    {
        var arena = UIGameUtile.GameArenaMode;
        if (arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            return;
        if (type != SpecialMessageType.None)
        {
            if (GameModeManager.Instance.IsObserver())
                return;
            if (_speacialMessageType != SpecialMessageType.None)
                StopSpecialMessage(_speacialMessageType, true);
            Tasks.Play(SpecialMessageTask, SpecialMessage(message, type));
            return;
        }
        _speacialMessageType = SpecialMessageType.None;
        Tasks.Play(DelaySystemMessageTask, DelaySystemMessage(message, delayTime));
    }

    private IEnumerator DelaySystemMessage(string message, float delayTime)
    {
        ShowSystemMessage(message);
        yield return CoroutineManager.Waitforseconds(delayTime);
        Bubble.SetActive(false);
    }

    private IEnumerator SpecialMessage(string message, SpecialMessageType type)
    {
        _speacialMessageType = type;
        var delay = type switch
        {
            SpecialMessageType.SelectBeforeSling => _afterMessageTimeInfo?.SkillSlingUseTime,
            SpecialMessageType.SelectBeforeTouch => _afterMessageTimeInfo?.SkillTouchUseTime,
            SpecialMessageType.SelectBeforeGear => _afterMessageTimeInfo?.SkillGearUseTime,
            _ => 0,
        };
        if (type == SpecialMessageType.Endless)
        {
            ShowSystemMessage(message);
            while (true)
                yield return null;
        }
        // Without its delays a hint never shows, rather than showing at once.
        if (delay is not { } seconds)
            yield break;
        if (seconds > 0)
            yield return CoroutineManager.Waitforseconds(seconds);
        if (type == SpecialMessageType.SelectBeforeSling)
        {
            if (!GameUIRootController.IsInstance())
                yield break;
            var sling = GameUIRootController.Instance!.GetGameUI<UISling>();
            if (sling != null)
                sling.SlingMessage();
        }
        ShowSystemMessage(message);
    }

    private void ShowSystemMessage(string text)
    {
        if (_lbSystemMessage == null)
            return;
        _lbSystemMessage.Text = text;
        var printed = _lbSystemMessage.PrintedSize;
        _systemMessageBG.SetDimensions((int)(printed.X + BubblePadding.X), (int)(printed.Y + BubblePadding.Y));
        var at = _messageCharacterTransform.LocalPosition;
        _messageCharacterTransform.LocalPosition = new Vector3(-printed.X / 2f - CharacterGap, at.Y, at.Z);
        Bubble.SetActive(true);
        HudTween.PlayFromStart(_systemMessageTweenPosition);
        PlaceClearOfOwnUnit();
    }

    public void StopSpecialMessage(SpecialMessageType type, bool force)
    {
        if (_speacialMessageType == SpecialMessageType.None)
        {
            Tasks.Stop(SpecialMessageTask);
            return;
        }
        if (type != _speacialMessageType && !force)
            return;
        Tasks.Stop(SpecialMessageTask);
        Bubble.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (CoroutineManager.IsNull())
            return;
        Tasks.Stop(DelayMessageTask);
        Tasks.Stop(DelaySystemMessageTask);
        Tasks.Stop(SpecialMessageTask);
    }

    public void FillSample() => ShowSystemMessage(GameStrings.Get(SampleText));
}
