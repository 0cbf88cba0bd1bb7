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
/// The window that floats at a battle unit: nickname, a team-coloured HP gauge with a lagging back bar,
/// buff icons, the selected skill, kill stars (coins in survival) and the survival grade of the player's
/// own unit. It keeps its own copy of the unit's HP, and a hit that empties it is where the unit's death
/// turns into the kill displays: stars, banners, the death popup and the camera's death sequence.
/// </summary>
public sealed partial class UICharacterInfoWindow : UIBaseWindow, IFollowsField, IChangeRenderComponent, IGallerySample
{
    public const string GaugeFormat = "Character_Gauge_{0}";
    public const string GaugeBackFormat = "Character_Gauge_{0}_bg";
    public const string Blue = "Blue";
    public const string Red = "Red";
    public const string CoinSprite = "battle_coin";
    public const string BuffNoImage = "skill_icon_noimage";

    public const int HpWarning15Text = 200549;
    public const int HpWarning30Text = 200550;
    public const string HpLow15Sound = "sys_hp_low1";
    public const string HpLow30Sound = "sys_hp_low0";

    /// <summary>The back bar waits this long after a hit, then slides to the new value at this rate.</summary>
    public const float BackBarDelay = 1.5f;
    public const float BackBarSpeed = 2f;

    /// <summary>The own window draws above enemies, enemies above team mates.</summary>
    public const int OwnDepth = 20;
    public const int EnemyDepth = 10;

    public const float WindowLift = -0.1f;
    public const float SkillNameLift = 1.1f;
    public const float ZoomedInScale = 1.7f;
    public const float ZoomedOutScale = 0.9f;

    public static readonly SKColor OwnNameColour = new(0, 255, 0, 255);
    public static readonly SKColor OwnNameOutline = new(0, 123, 0, 255);

    [Bound]
    private UIProgressBar _hpBar = null!;

    [Bound]
    private UILabel _nickName = null!;

    [Bound]
    private UILabel _hpLabel = null!;

    [Bound]
    private UILabel _lbSkillName = null!;

    [Bound]
    private UILabel _lbGrade = null!;

    [Bound]
    private UISprite _spLevel = null!;

    [Bound]
    private UISprite _hpBarGaugeSprite = null!;

    [Bound]
    private UISprite _hpBarGaugeAnimationSprite = null!;

    [Bound]
    private UISprite _hpBarGaugeBackSprite = null!;

    [Bound]
    private UISprite _hpBarGaugeOutLine = null!;

    [Bound]
    private UISprite _selectSkillIcon = null!;

    [Bound]
    private UISprite _emoticonSprite = null!;

    internal UISprite EmoticonSprite => _emoticonSprite;

    [Bound]
    private TweenColour _hpTweenColor = null!;

    [Bound]
    private TweenAlpha _hpTweenAlpha = null!;

    [Bound]
    private TweenScale _hpTweenScale = null!;

    [Bound]
    private TweensController _selectTweensController = null!;

    [Bound]
    private UIGrid _iconGrid = null!;

    [Bound]
    private UIGrid _killGrid = null!;

    [Bound]
    private SceneObject _iconObject = null!;

    [Bound]
    private Transform _emoticonPosition = null!;

    [Bound]
    private UISpriteAnimation _emoticonAnimation = null!;

    [Bound]
    private SceneObject _selectSkillObj = null!;

    [Bound]
    private SceneObject _selectItemObj = null!;

    [Bound]
    private SceneObject _outlineObj = null!;

    [Bound]
    private SceneObject _gradeObj = null!;

    [Bound]
    private List<SceneObject> _killStars = [];

    private readonly List<BuffIcon> _buffIcons = [];
    private Transform _buffTransform = null!;
    private float _maxHp;
    private float _hp;
    private int _killCount;
    private float _cameraBeforeSize;
    private float _cameraMaxZoom;
    private float _cameraMinZoom;
    private Vector3 _buffBeforePosition;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public float HP => _hp;

    public float MaxHP => _maxHp;

    public float BarValue => _hpBar.Value;

    public int KillCount => _killCount;

    public string NickName => _nickName.Text;

    public string HpText => _hpLabel.Text;

    public string SelectedSkillName => _lbSkillName.Text;

    public bool IsSelectedSkillPlateShown => _selectSkillObj.ActiveSelf;

    public string GaugeSprite => _hpBarGaugeSprite.SpriteName;

    public IReadOnlyList<BuffIcon> BuffIcons => _buffIcons;

    /// <summary>How many kill stars are lit.</summary>
    public int ShownStars => _killStars.Count(s => s.ActiveSelf);

    protected override void OnCreate()
    {
        base.OnCreate();
        _buffTransform = _iconGrid.Transform;
        if (CameraManager.Instance.GetNowMapInfo() is { } map)
        {
            _cameraMaxZoom = map.CameraUserMaxZoom;
            _cameraMinZoom = map.CameraUserMinZoom;
        }
    }

    private static UIGameControlManager? Hub => UIGameControlManager.IsNull() ? null : UIGameControlManager.Instance;

    private static GameUIRootController? Root =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;

    private static T? Window<T>()
        where T : UIBaseWindow => Root is { } root ? root.GetGameUI<T>() : null;

    private static bool IsReenter => GameModeManager.Instance.IsReenter();

    public void SetCharacterData(UIPlayerInfo info)
    {
        Hub?.AddIChangeRenderComponent(this);
        var own = UIGameUtile.IsMyPlayer(info.EntityGUID);
        _hpBar.Value = 1f;
        var arena = UIGameUtile.GameArenaMode;
        var survival = arena.IsSurvivalMode();
        _hpLabel.SceneObject.SetActive(!survival || ShowsSurvivalHp(info.EntityGUID, own));
        _hpLabel.Text = info.unitMaxHp.ToString(CultureInfo.InvariantCulture);
        _gradeObj.SetActive(own && survival);
        _killGrid.SceneObject.SetActive(arena != ArenaMode.SignatureClassicMode);
        if (survival)
            SetSurvivalLook(info.EntityGUID);
        _hp = _maxHp = info.unitMaxHp;
        UID = info.EntityGUID;
        _outlineObj.SetActive(true);
        // A watcher has no unit of his own: the replay's recorded player wears the team's colours like the rest.
        SetNameLook(own && !UIGameUtile.IsObserving());
        _nickName.Text = info.NickName ?? string.Empty;
        SetGauge(info.EntityGUID, info.Team, arena);
        RenderComponent = UIGameUtile.GetRenderCompoenent(info.EntityGUID);
        _buffTransform = _iconGrid.Transform;
        var mate = UIGameUtile.IsOnMySide(info.EntityGUID);
        RaiseDepth(
            own ? OwnDepth
            : mate ? 0
            : EnemyDepth
        );
        SetOverlapRank(own, mate);
    }

    private static bool ShowsSurvivalHp(uint guid, bool own)
    {
        var type = SurvivalModeConfig.Load()?.ShowHPType ?? SurvivalShowHPConfigType.self;
        return type switch
        {
            SurvivalShowHPConfigType.self => own,
            SurvivalShowHPConfigType.team => UIGameUtile.IsOnMySide(guid),
            _ => true,
        };
    }

    private void SetSurvivalLook(uint guid)
    {
        foreach (var star in _killStars)
            if (star.GetBehaviour<UISprite>() is { } sprite)
                sprite.SpriteName = CoinSprite;
        _killCount = 0;
        ShowStars();
        var unit = UIGameUtile.GetCharacterEntity(guid);
        _lbGrade.Text = (unit?.GetCharacterGrade() ?? 0).ToString(CultureInfo.InvariantCulture);
        SetLevel(unit is null ? 0f : unit.GetCharacterLevel() / (float)UIItemSkillSlot.LevelsPerGrade);
    }

    private void SetNameLook(bool own)
    {
        _hpBarGaugeOutLine.SceneObject.SetActive(false);
        if (!own)
            return;
        _nickName.Color = OwnNameColour;
        _nickName.EffectColor = OwnNameOutline;
        _hpBarGaugeOutLine.Color = OwnNameColour;
    }

    private void SetGauge(uint guid, TeamSector team, ArenaMode arena)
    {
        var colour = GaugeColour(guid, team, arena);
        _hpBarGaugeSprite.SpriteName = string.Format(CultureInfo.InvariantCulture, GaugeFormat, colour);
        _hpBarGaugeBackSprite.SpriteName = string.Format(CultureInfo.InvariantCulture, GaugeBackFormat, colour);
        _hpBarGaugeAnimationSprite.SpriteName = _hpBarGaugeSprite.SpriteName;
    }

    /// <summary>
    /// Blue for the watcher's team A or the player's side, red for others; team survival tells enemies apart.
    /// Where everyone plays for himself there is no side but the player's own, and a watcher sees no sides.
    /// </summary>
    public static string GaugeColour(uint guid, TeamSector team, ArenaMode arena)
    {
        if (UIGameUtile.IsObserving())
            return team == TeamSector.A && UIGameUtile.IsTeamPlay() ? Blue : Red;
        if (UIGameUtile.IsOnMySide(guid))
            return Blue;
        if (arena != ArenaMode.SurvivalTeamMode)
            return Red;
        return HudTeams.EnemyTeamIndex(guid) switch
        {
            3 => "orange",
            2 => "purple",
            1 => "yellow",
            _ => Red,
        };
    }

    private void RaiseDepth(int raise)
    {
        if (raise == 0)
            return;
        foreach (var widget in SceneObject.GetBehavioursInChildren<UIWidget>(includeInactive: true))
            widget.Depth += raise;
    }

    public void SetHP(float hp) => _hp = hp;

    public void SetMaxHP(float maxHp) => _maxHp = maxHp;

    public void SetUnitInfofWindowEnable(bool enable) => SetDisplay(enable);

    public void SetHPBarRefresh()
    {
        var value = _maxHp > 0f ? _hp / _maxHp : 0f;
        _hpBar.Value = value;
        _hpLabel.Text = _hp.ToString(CultureInfo.InvariantCulture);
        var target = value * _hpBarGaugeSprite.Width;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(SlideBackBar());
        else
            _hpBarGaugeAnimationSprite.SetDimensions((int)target, _hpBarGaugeAnimationSprite.Height);
    }

    private IEnumerator SlideBackBar()
    {
        yield return CoroutineManager.Waitforseconds(BackBarDelay);
        var target = _hpBar.Value * _hpBarGaugeSprite.Width;
        float from = _hpBarGaugeAnimationSprite.Width;
        var t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Runtime.Current.Time.DeltaTime * BackBarSpeed);
            _hpBarGaugeAnimationSprite.SetDimensions(
                (int)(from + (target - from) * t),
                _hpBarGaugeAnimationSprite.Height
            );
            yield return null;
        }
    }

    public void OnLateUpdate()
    {
        // Scaled first: the plates step clear of the fixed HUD by the size they are drawn at this frame.
        SetUIScale();
        SetUIPosition();
    }

    private void SetUIPosition()
    {
        var target = RenderComponent is { } render ? render.ThisTransform : null;
        var onScreen = UIGameUtile.GetHUDPosition(target, out var position, WindowLift);
        // A unit nobody can see, past the screen's top or foot or wholly behind the minimap, has no plates on
        // the screen: the minimap is drawn under the interface, so a plate left by its unit would stand over it.
        if (onScreen && UnitOutOfView())
        {
            position = UIGameUtile.FarOffPoint;
            onScreen = false;
        }
        CachedTransform.Position = position;
        var namePosition = Vector3.Zero;
        var named = onScreen && UIGameUtile.GetHUDPosition(target, out namePosition, SkillNameLift);
        if (named)
        {
            _lbSkillName.Transform.Position = namePosition;
            KeepSkillPlateOffUnit();
        }
        EdgeHold = 0f;
        // A unit past the screen's side keeps its plates beside it, off the screen: stepped clear of the HUD, the
        // plates of a unit nobody sees stood in the corner, a second skill name beside the player's own.
        if (onScreen && !BeyondSides(position.X))
        {
            KeepInsideScreen(BeyondSides(position.X, 0f));
            StandClearOfHud();
            // Only from the place over its unit set this frame: a step taken from last frame's would add up.
            if (named)
                SkillPlateClearOfHud();
            // Last, the step clear of a clearer window beside it, found from where the window stood unstepped.
            if (OverlapStep != Vector2.Zero)
                CachedTransform.Position += new Vector3(OverlapStep, 0f);
            KeepBesideUnit();
        }
        else if (onScreen)
            KeepPastSide(position.X);
    }

    // A unit past the screen's side has its plates past it too, whole: cut at the edge, a plate names a unit
    // nobody sees and reads as half a word.
    private void KeepPastSide(float unitX)
    {
        if (CameraManager.Instance.GetUICamera() is not { } ui)
            return;
        var left = ui.ScreenToWorld(Vector2.Zero).X;
        var right = ui.ScreenToWorld(new Vector2(Runtime.Current.Host.Screen.Width, 0f)).X;
        var toLeft = unitX < left;
        if (
            ReadableRect(out var block)
            && PastSideShift(block.Left, block.Right, left, right, toLeft) is var shift and not 0f
        )
            CachedTransform.Position += new Vector3(shift, 0f, 0f);
        if (
            ShownSkillPlateRect(out var plate)
            && PastSideShift(plate.Left, plate.Right, left, right, toLeft) is var plateShift and not 0f
        )
            _lbSkillName.Transform.Position += new Vector3(plateShift, 0f, 0f);
    }

    /// <summary>
    /// How far a span that crosses a side must move out past it, whole: toward the left side when
    /// <paramref name="toLeft"/>, else the right; none when it lies wholly past it already.
    /// </summary>
    public static float PastSideShift(float spanLeft, float spanRight, float sideLeft, float sideRight, bool toLeft)
    {
        if (toLeft)
            return spanRight > sideLeft ? sideLeft - spanRight : 0f;
        return spanLeft < sideRight ? sideRight - spanLeft : 0f;
    }

    // The chosen skill's plate stands higher over its unit than the name and gauge, where the top strip and the
    // minimap are: it steps aside of them by the same rule, on its own.
    private void SkillPlateClearOfHud()
    {
        if (!ShownSkillPlateRect(out var block) || !OnScreen(block, out var plate))
            return;
        var screen = Runtime.Current.Host.Screen;
        var hud = HudAside.HudRects();
        var pixels = PlateAside(plate, hud, screen.Width);
        if (pixels != 0f)
        {
            _lbSkillName.Transform.Position += new Vector3(pixels * block.Width / plate.Width, 0f, 0f);
            return;
        }
        // Between the top strip and the minimap there is no room beside them: the plate comes down under them.
        var down = HudAside.StepDown(plate, hud, screen.Height, plate.Height * MaxBelowHeights);
        var across = 0f;
        // In the corner under the minimap a board stands: the plate comes down under the minimap and beside it.
        if (down == 0f)
            (across, down) = HudAside.DownThenAside(
                plate,
                hud,
                screen.Width,
                screen.Height,
                plate.Width * MaxAsideWidths,
                plate.Height * MaxBelowHeights
            );
        if (down != 0f || across != 0f)
            _lbSkillName.Transform.Position += new Vector3(
                across * block.Width / plate.Width,
                -down * block.Height / plate.Height,
                0f
            );
    }

    /// <summary>A block of the UI's world as it stands on the screen, in pixels (y down); false when it has no width.</summary>
    private static bool OnScreen(SKRect block, out SKRect pixels)
    {
        pixels = SKRect.Empty;
        if (UICamera.Main is not { } ui)
            return false;
        pixels = HudFramingArea.ScreenRect(
            ui,
            Runtime.Current.Host.Screen.Height,
            new Vector3(block.Left, block.Top, 0f),
            new Vector3(block.Right, block.Bottom, 0f)
        );
        return pixels.Width > 0f;
    }

    /// <summary>The farthest the skill's plate comes down under the fixed HUD, in its own heights: under the top strip and the box below its middle too.</summary>
    public const float MaxBelowHeights = 3f;

    /// <summary>The chosen skill's plate as drawn: its name and icon, and its back, which reaches past them.</summary>
    public bool ShownSkillPlateRect(out SKRect plate)
    {
        var hasPlate = SkillPlateRect(out plate);
        if (_selectSkillObj.ActiveInHierarchy && _selectSkillObj.GetBehaviour<UIWidget>() is { } back)
        {
            Vector3 a = back.WorldCorner(0),
                b = back.WorldCorner(2);
            var backRect = new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
            plate = hasPlate ? SKRect.Union(plate, backRect) : backRect;
            hasPlate = true;
        }
        return hasPlate;
    }

    /// <summary>The farthest a unit's plate steps aside of the fixed HUD, in its own widths.</summary>
    public const float MaxAsideWidths = 1.5f;

    /// <summary>
    /// The farthest a unit's name and gauge step aside of the fixed HUD, in their own widths: half, so that their
    /// unit still stands over one of their ends. Stepped past a board as wide as the survivors' list they stood on
    /// open sky, away from their unit, over another unit's place.
    /// </summary>
    public const float MaxPlateAsideWidths = 0.5f;

    /// <summary>The farthest a unit's name and gauge come down under the fixed HUD, in their own heights: under a row of buttons, not a board.</summary>
    public const float MaxPlateBelowHeights = 1.6f;

    // A name and gauge that fall under a fixed HUD panel or button step sideways to the nearest place clear of
    // it, by the same rule as the turn's seconds; under a row too wide to step beside they come down under it,
    // below their unit as they stand. Where neither is within reach they stay by their unit, under the HUD, and
    // fade there with the windows under a clearer one (the own unit's excepted, which the camera keeps clear).
    private void StandClearOfHud()
    {
        if (!ReadableRect(out var block) || !OnScreen(block, out var plate))
            return;
        var screen = Runtime.Current.Host.Screen;
        // Over the control bar along the foot the window rises straight up, however far: it stays over its unit,
        // which stands behind the bar or just over it, and never hangs half behind the bar.
        var rise = RiseOverBottomHud(plate, HudAside.HudRects(), screen.Height);
        if (rise > 0f)
        {
            CachedTransform.Position += new Vector3(0f, rise * block.Height / plate.Height, 0f);
            block.Offset(0f, rise * block.Height / plate.Height);
            plate.Offset(0f, -rise);
        }
        // A unit the HUD hides keeps its window by it, under the HUD too: stepped out from under a board, the
        // window stood on open sky with no unit near it. Risen over the control bar from a unit behind it, the
        // window still steps sideways off the round buttons at the bar's right end (it stood half under the menu
        // button), which keeps it over its unit.
        if (UnitUnderHud())
        {
            var aside =
                rise > 0f
                    ? HudAside.Step(plate, HudAside.HudRects(), screen.Width, plate.Width * MaxPlateAsideWidths)
                    : 0f;
            if (aside != 0f)
                CachedTransform.Position += new Vector3(aside * block.Width / plate.Width, 0f, 0f);
            return;
        }
        var (x, y) = HudAside.StepAsideOrDown(
            plate,
            HudAside.HudRects(),
            screen.Width,
            screen.Height,
            plate.Width * MaxPlateAsideWidths,
            plate.Height * MaxPlateBelowHeights
        );
        if (x != 0f || y != 0f)
            CachedTransform.Position += new Vector3(
                x * block.Width / plate.Width,
                -y * block.Height / plate.Height,
                0f
            );
    }

    // Whether this window's unit is out of the player's view: its body past the screen's top or foot, or wholly
    // behind the minimap's corner.
    private bool UnitOutOfView()
    {
        if (RenderComponent is not { ThisTransform: { } unit } || UICamera.Main is not { } ui)
            return false;
        var cameras = CameraManager.Instance;
        var low = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + OwnUnitCover.UnitLow);
        var high = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + OwnUnitCover.UnitHigh);
        var screen = Runtime.Current.Host.Screen;
        var body = HudFramingArea.ScreenRect(ui, screen.Height, low, high);
        MinimapRect.Clear();
        HudAside.AddMinimap(MinimapRect, screen.Width, screen.Height);
        return OutOfView(body, MinimapRect.Count > 0 ? MinimapRect[0] : null, screen.Height);
    }

    // The minimap's rectangle, taken afresh for each window's placing; kept to spare a list a frame.
    private static readonly List<SKRect> MinimapRect = new(1);

    /// <summary>
    /// Whether a unit's body (screen pixels, y down) is out of view: wholly above the screen's top or below its
    /// foot, or what of it is on the screen wholly inside the minimap's rectangle, which covers the field there
    /// (a unit half past the top behind the minimap shows nothing, and its plate stood over the minimap). The
    /// sides are left to the plates' own slide past them.
    /// </summary>
    public static bool OutOfView(SKRect body, SKRect? minimap, float screenHeight)
    {
        if (body.Bottom <= 0f || body.Top >= screenHeight)
            return true;
        var seen = new SKRect(body.Left, Math.Max(body.Top, 0f), body.Right, Math.Min(body.Bottom, screenHeight));
        return minimap is { } map && map.Width > 0f && map.Contains(seen);
    }

    // Whether this window's unit lies wholly under one panel of the fixed HUD, on the screen: a unit half behind
    // a button still shows, and its window steps clear by it.
    private bool UnitUnderHud()
    {
        if (RenderComponent is not { ThisTransform: { } unit })
            return false;
        var cameras = CameraManager.Instance;
        var low = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + OwnUnitCover.UnitLow);
        var high = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + OwnUnitCover.UnitHigh);
        var body = new SKRect(
            Math.Min(low.X, high.X),
            Math.Min(low.Y, high.Y),
            Math.Max(low.X, high.X),
            Math.Max(low.Y, high.Y)
        );
        if (!OnScreen(body, out var pixels))
            return false;
        var hud = HudAside.HudRects();
        for (var i = 0; i < hud.Count; i++)
            if (hud[i].Contains(pixels))
                return true;
        return false;
    }

    /// <summary>A plate's step aside of the fixed HUD (<see cref="HudAside.Step"/>), within its reach.</summary>
    public static float PlateAside(SKRect plate, IReadOnlyList<SKRect> hud, float screenWidth) =>
        HudAside.Step(plate, hud, screenWidth, plate.Width * MaxAsideWidths);

    /// <summary>Screen pixels kept free between a unit's plates and the screen's side.</summary>
    public const float ScreenSideGap = 8f;

    /// <summary>Screen pixels past a side within which a unit still counts as on the screen for its plates.</summary>
    public const float OffScreenReach = 40f;

    /// <summary>
    /// A unit standing near a side of the screen keeps its name, gauge and skill plate whole: they slide in
    /// from the side they would cross. A unit off the screen leaves them where it is.
    /// </summary>
    // A unit whose middle has just crossed the side still shows part of its body, so its plates come along;
    // farther out, they stay with it.
    private static bool BeyondSides(float unitX, float reach = OffScreenReach)
    {
        if (CameraManager.Instance.GetUICamera() is not { } ui)
            return false;
        var width = Runtime.Current.Host.Screen.Width;
        return unitX < ui.ScreenToWorld(new Vector2(-reach, 0f)).X
            || unitX > ui.ScreenToWorld(new Vector2(width + reach, 0f)).X;
    }

    // A unit whose middle has crossed the side (whole) has its plates slide in whole, beside
    // what shows of it: within the reach they would still be cut at the edge, half a name.
    private void KeepInsideScreen(bool whole)
    {
        if (CameraManager.Instance.GetUICamera() is not { } ui)
            return;
        var width = Runtime.Current.Host.Screen.Width;
        var left = ui.ScreenToWorld(new Vector2(ScreenSideGap, 0f)).X;
        var right = ui.ScreenToWorld(new Vector2(width - ScreenSideGap, 0f)).X;
        if (
            ReadableRect(out var block)
            && SideShift(block.Left, block.Right, left, right, whole ? float.MaxValue : SideReach())
                is var shift
                    and not 0f
        )
            CachedTransform.Position += new Vector3(shift, 0f, 0f);
        if (
            ShownSkillPlateRect(out var plate)
            && SideShift(plate.Left, plate.Right, left, right, whole ? float.MaxValue : SideReach(plate))
                is var plateShift
                    and not 0f
        )
            _lbSkillName.Transform.Position += new Vector3(plateShift, 0f, 0f);
    }

    /// <summary>
    /// The share of its width by which a plate slides in from a side at most: its unit stays under it, at most
    /// under its end, so that a unit at the edge keeps its name over it whole, and never one beside it over
    /// empty ground.
    /// </summary>
    public const float MaxSideSlideWidths = 0.5f;

    private static float SideReach(SKRect plate) => plate.Width * MaxSideSlideWidths;

    // The name and gauge's reach is the gauge's: a grade badge beside it widens the block, not how far it slides.
    private float SideReach()
    {
        Vector3 a = _hpBarGaugeBackSprite.WorldCorner(0),
            b = _hpBarGaugeBackSprite.WorldCorner(2);
        return Math.Abs(b.X - a.X) * MaxSideSlideWidths;
    }

    /// <summary>
    /// How far a span must move to lie within the sides, at most <paramref name="reach"/>: none when it already
    /// does, or when it is wider than the room between them (it then stays centred on its unit).
    /// </summary>
    public static float SideShift(
        float spanLeft,
        float spanRight,
        float sideLeft,
        float sideRight,
        float reach = float.MaxValue
    )
    {
        if (spanRight - spanLeft > sideRight - sideLeft)
            return 0f;
        if (spanLeft < sideLeft)
            return Math.Min(sideLeft - spanLeft, reach);
        if (spanRight > sideRight)
            return Math.Max(sideRight - spanRight, -reach);
        return 0f;
    }

    private void SetUIScale()
    {
        if (CameraManager.Instance.MainCamera is not { } camera || camera.OrthographicSize == _cameraBeforeSize)
            return;
        _cameraBeforeSize = camera.OrthographicSize;
        var scale = ZoomScale(_cameraMinZoom, _cameraMaxZoom, _cameraBeforeSize, ZoomedInScale, ZoomedOutScale);
        CachedTransform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The scale at a camera size: <paramref name="near"/> at the closest zoom, <paramref name="far"/> at the widest.</summary>
    public static float ZoomScale(float min, float max, float size, float near, float far)
    {
        var t = max == min ? 0f : Math.Clamp((size - min) / (max - min), 0f, 1f);
        return near + (far - near) * t;
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }

    public void SetKillCount()
    {
        _killCount++;
        ShowStars();
    }

    public void SetKillCount(int survivalPoint)
    {
        _killCount = survivalPoint;
        ShowStars();
    }

    private void ShowStars()
    {
        for (var i = 0; i < _killStars.Count; i++)
            _killStars[i].SetActive(i < _killCount);
        _killGrid.Reposition();
    }

    public void SetGrade(int grade) => _lbGrade.Text = grade.ToString(CultureInfo.InvariantCulture);

    public void SetGrade(string grade) => _lbGrade.Text = grade;

    public void SetLevel(float fraction) => _spLevel.Transform.LocalScale = new Vector3(fraction, 1f, 0f);

    public Vector3 GetGradePosition() => _gradeObj.Transform.Position;

    public void FillSample()
    {
        _nickName.Text = "Bolt";
        _hp = 640f;
        _maxHp = 1000f;
        _hpBar.Value = _hp / _maxHp;
        _hpLabel.Text = "640";
        _hpBarGaugeSprite.SpriteName = string.Format(CultureInfo.InvariantCulture, GaugeFormat, Blue);
        _hpBarGaugeBackSprite.SpriteName = string.Format(CultureInfo.InvariantCulture, GaugeBackFormat, Blue);
        _hpBarGaugeAnimationSprite.SpriteName = _hpBarGaugeSprite.SpriteName;
        _hpBarGaugeAnimationSprite.SetDimensions(
            (int)(0.8f * _hpBarGaugeSprite.Width),
            _hpBarGaugeAnimationSprite.Height
        );
        _killCount = 2;
        ShowStars();
        _hpBarGaugeOutLine.SceneObject.SetActive(false);
        _gradeObj.SetActive(false);
        _lbSkillName.Text = string.Empty;
        _selectSkillIcon.SceneObject.SetActive(false);
    }
}
