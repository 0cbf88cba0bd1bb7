using System.Collections;
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The mark of the unit whose turn it is: in the signature mode an animated "here" marker, in the other turn
/// modes the seconds left of the turn over the unit, draining each second.
/// </summary>
public sealed class UITurnMarker : UIBaseWindow, IChangeRenderComponent, IGallerySample
{
    public const string HereSpriteName = "here_";
    public const string UnderBar = "_";
    public const int HereCount = 9;
    public const int TimeUpString = 200034;

    public const string TimeUpTaskName = "TurnMarkerTimeUp";

    /// <summary>At this count and below the number turns red.</summary>
    public const int UrgentCount = 5;

    /// <summary>The marker sits this many world units above its unit.</summary>
    public const float Lift = 1.5f;

    /// <summary>The marker's scale is (this − camera size) × <see cref="ZoomScale"/>: it grows as the camera zooms in.</summary>
    public const float ZoomReference = 14f;

    public const float ZoomScale = 0.125f;

    private static readonly SKColor CalmColour = SKColors.White;
    private static readonly SKColor UrgentColour = new(255, 90, 77);

    [Bound]
    private SceneObject _objCounter = null!;

    [Bound]
    private SceneObject _objHere = null!;

    [Bound]
    private UISprite _spFontBG = null!;

    [Bound]
    private UILabel _lbTimeCount = null!;

    [Bound]
    private TweenScale _timeTweenScale = null!;

    [Bound]
    private UISpriteAnimation _hereAnimation = null!;

    private bool _isFinish;
    private bool _isCounter;
    private int _lastCount;

    // The unit's shot left in this turn and its count has not risen since: the turn ended by the shot, even
    // when the shot's last ticks and the clock's last tick fall together.
    private bool _shotLeft;
    private bool _isSample;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public bool IsCounter => _isCounter;

    public string CountText => _lbTimeCount.Text;

    public SKColor CountColour => _lbTimeCount.Color;

    public string HerePrefix => _hereAnimation.NamePrefix;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetDisplay(false);
    }

    /// <summary>The counter of a turn with seven seconds left.</summary>
    public void FillSample()
    {
        _isSample = true;
        CachedTransform.LocalPosition = Vector3.Zero;
        CachedTransform.LocalScale = Vector3.One;
        SetDisplay(true);
        _objCounter.SetActive(true);
        _objHere.SetActive(false);
        _lbTimeCount.Color = CalmColour;
        _lbTimeCount.Text = "7";
        _spFontBG.FillAmount = 0.6f;
    }

    public void SetTarget(uint unitGUID)
    {
        if (GameModeManager.Instance.IsSignatureMode())
        {
            _isCounter = false;
            SetDisplay(true);
            // Presentation only: the engine's own generator picks the marker's animation.
            var pick = Random.Shared.Next(HereCount);
            _hereAnimation.NamePrefix = HereSpriteName + pick.ToString(CultureInfo.InvariantCulture) + UnderBar;
            _objHere.SetActive(true);
            _objCounter.SetActive(false);
        }
        else
        {
            _isCounter = true;
            _lastCount = 0;
            _shotLeft = false;
            SetDisplay(false);
            _objHere.SetActive(false);
            _objCounter.SetActive(true);
        }
        RenderComponent = UIGameUtile.GetRenderCompoenent(unitGUID);
        UID = unitGUID;
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
    }

    /// <summary>Whether the unit's shot left since its count last rose: a count at 0 then is no time up.</summary>
    public bool ShotLeft => _shotLeft;

    /// <summary>A unit fired; only the marked unit's own shot counts.</summary>
    public void NoteFired(uint unitGUID)
    {
        if (unitGUID == UID)
            _shotLeft = true;
    }

    /// <summary>
    /// The seconds left of the turn. The counter shows over the local team's units and over enemy units this
    /// client displays; over an enemy hidden from this client it would give its place away, so it stays hidden.
    /// </summary>
    public void SetCount(int count)
    {
        if (!_isCounter)
            return;
        var previous = _lastCount;
        _lastCount = count;
        // A count that rises again is the unit going on with the rest of its time after its shot.
        if (count > previous)
            _shotLeft = false;
        if (RenderComponent is null || !MayShowOver(UID))
        {
            SetDisplay(false);
            return;
        }
        // A count that falls to 0 before its time ran out is a turn that ended early (a shot, a skip): the
        // counter goes at once instead of calling the time up.
        if (count <= 0 && (_shotLeft || !TimeRanOut(previous)))
        {
            HideCounter();
            return;
        }
        // The time is up, but a shot let go in the turn's last moment may still leave while the turn waits for
        // late commands: the time up is called only once that wait has passed without a shot.
        if (count <= 0 && AwaitsLateCommand())
        {
            HideCounter();
            // Run by the scene's runner: the hidden counter runs no routines of its own.
            CoroutineManager.Instance.Play(TimeUpTaskName, CallTimeUpUnlessShot());
            return;
        }
        ShowCount(count);
    }

    private void HideCounter()
    {
        _isFinish = true;
        StopAllRoutines();
        SetDisplay(false);
    }

    // The count reaches 0 as the turn's time runs out, in the tick before the turn starts waiting for late
    // commands.
    private bool AwaitsLateCommand() =>
        UIGameUtile.GetTurnInfoComponent(UID)
            is { State: TurnState.WaitingCommand }
                or { State: TurnState.Waiting, TurnDeltaTime: <= 0 };

    private IEnumerator CallTimeUpUnlessShot()
    {
        var unit = UID;
        while (unit == UID && !_shotLeft && AwaitsLateCommand())
            yield return null;
        if (unit != UID || _shotLeft || _lastCount > 0 || SceneObject is null || !GameUIRootController.IsInstance())
            yield break;
        if (RenderComponent is not null && MayShowOver(UID))
            ShowCount(0);
        else
            GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()?.OnTurnTimeUp(UID);
    }

    private void ShowCount(int count)
    {
        SetDisplay(true);
        _timeTweenScale.ResetToBeginning();
        _timeTweenScale.PlayForward();
        _isFinish = count == 0;
        if (count > 0)
        {
            _lbTimeCount.Color = count > UrgentCount ? CalmColour : UrgentColour;
            _lbTimeCount.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _lbTimeCount.Color = UrgentColour;
            _lbTimeCount.Text = GameStrings.Get(TimeUpString);
            // The turn's own end: the top strip tells it across the field too.
            if (GameUIRootController.IsInstance())
                GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()?.OnTurnTimeUp(UID);
        }
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(Drain());
    }

    /// <summary>
    /// Whether the turn's own seconds ran out: in the classic modes the unit's turn keeps what was left; in the
    /// others the count only ran out when it came down from one.
    /// </summary>
    private bool TimeRanOut(int previousCount)
    {
        if (GameModeManager.Instance.IsClassicMode() && UIGameUtile.GetTurnInfoComponent(UID) is { } turn)
            return turn.TurnRemainTime <= 0;
        return previousCount <= 1;
    }

    private static bool MayShowOver(uint guid)
    {
        if (UIGameUtile.IsObserving() || UIGameUtile.IsMyTeam(guid, true))
            return true;
        return UIGameUtile.GetCharacterEntity(guid)?.CheckClientDisplayCharacter() ?? true;
    }

    private IEnumerator Drain()
    {
        var elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            _spFontBG.FillAmount = 1f - Math.Clamp(elapsed, 0f, 1f);
            yield return null;
        }
        if (_isFinish)
            SetDisplay(false);
    }

    protected override void OnLateFrame()
    {
        // The gallery's sample follows no unit and stays where it was drawn.
        if (_isSample)
            return;
        if (GameModeManager.Instance.IsSignatureMode())
        {
            var fog = EnvironmentManager.IsNull()
                ? null
                : EnvironmentManager.Instance.FindEnvironmentEntities(EnvironmentKind.fog);
            _objHere.SetActive(fog is null || fog.Count == 0 || UIGameUtile.IsMyTeam(UID, true));
        }
        if (UIGameUtile.GetHUDPosition(RenderComponent?.ThisTransform, out var position, Lift))
        {
            var size = CameraManager.Instance.MainCamera?.OrthographicSize ?? 0f;
            var scale = (ZoomReference - size) * ZoomScale;
            CachedTransform.LocalScale = new Vector3(scale, scale, 1f);
        }
        CachedTransform.Position = position;
        KeepOverSkillPlate();
        StandClearOfHud();
    }

    // The seconds stand over their unit's chosen skill, whose plate stands over the unit: where the plate reaches
    // up to them, they rise over it rather than sit on the skill's name.
    private void KeepOverSkillPlate()
    {
        if (!GameUIRootController.IsInstance() || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud)
            return;
        if (hud.GetCharacterWindow(UID) is not { } window || !window.SceneObject.ActiveInHierarchy)
            return;
        if (!window.ShownSkillPlateRect(out var plate) || !TryGetCounterCorners(out var min, out var max))
            return;
        var lift = UIRankerMark.RiseOver(new SKRect(min.X, min.Y, max.X, max.Y), plate);
        if (lift > 0f)
            CachedTransform.Position += new Vector3(0f, lift, 0f);
    }

    /// <summary>The farthest a counter steps aside, in its own widths; farther it would lose its unit.</summary>
    public const float MaxAsideWidths = 4f;

    // A unit near the top of the screen would put its seconds under the top strip's buttons, the side lists or
    // the turn's banner and chat lines, where no one can read them: the counter steps sideways to the nearest
    // place clear of them.
    private void StandClearOfHud()
    {
        if (UICamera.Main is not { } ui || !TryGetCounterCorners(out var min, out var max))
            return;
        var screen = Runtime.Current.Host.Screen;
        var counter = HudFramingArea.ScreenRect(ui, screen.Height, min, max);
        if (counter.Width <= 0f)
            return;
        var pixels = PlaceClearOfHud(counter, HudAside.HudAndLineRects(), screen.Width);
        if (pixels != 0f)
            CachedTransform.Position += new Vector3(pixels * (max.X - min.X) / counter.Width, 0f, 0f);
    }

    /// <summary>
    /// How far, in screen pixels, the counter moves from its place over the unit: first back onto the screen (a
    /// unit scrolled off a side), then from there aside of the fixed HUD; so a unit off the left does not bring
    /// its seconds back over the buttons in that corner.
    /// </summary>
    public static float PlaceClearOfHud(SKRect counter, IReadOnlyList<SKRect> hud, float screenWidth)
    {
        var into = IntoScreen(counter.Left, counter.Right, screenWidth);
        var onScreen = counter;
        onScreen.Offset(into, 0f);
        return into + AsideOfHud(onScreen, hud, screenWidth);
    }

    /// <summary>The counter's step aside of the fixed HUD (<see cref="HudAside.Step"/>), within its reach.</summary>
    public static float AsideOfHud(SKRect counter, IReadOnlyList<SKRect> hud, float screenWidth) =>
        HudAside.Step(counter, hud, screenWidth, counter.Width * MaxAsideWidths);

    /// <summary>
    /// How far a counter reaching past a side of the screen (a unit at the field's edge) moves back onto it, in
    /// pixels; nothing for one already inside.
    /// </summary>
    public static float IntoScreen(float left, float right, float screenWidth) =>
        left < 0f ? -left
        : right > screenWidth ? Math.Max(screenWidth - right, -left)
        : 0f;

    /// <summary>The counter's corners in the UI's world while it shows, for a window that must stand clear of it.</summary>
    public bool TryGetCounterCorners(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (!_isCounter || !_objCounter.ActiveInHierarchy)
            return false;
        var a = _spFontBG.WorldCorner(0);
        var b = _spFontBG.WorldCorner(2);
        (min, max) = (Vector3.Min(a, b), Vector3.Max(a, b));
        return true;
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }
}
