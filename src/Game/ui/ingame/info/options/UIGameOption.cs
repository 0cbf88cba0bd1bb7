using System.Collections;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The battle's settings window: only the options that make sense in the arena mode, each as an on/off pair.
/// Every toggle writes at once into the stored options or the hub's live flags; closing keeps what was set.
/// </summary>
public sealed class UIGameOption : UIBaseWindow, IGallerySample
{
    public const int Width = 560;
    public const int RowHeight = 90;
    public const int Padding = 30;

    /// <summary>The six on/off options that store 0 for on; voice and minimap store 1 for on.</summary>
    private const int StoredOn = 0;
    private const int StoredOff = 1;

    private static readonly int[] _realOptions = [2, 3, 4, 5, 9, 10];
    private static readonly int[] _classicOptions = [3, 4, 9, 10];
    private static readonly int[] _signatureOptions = [3, 4, 9];

    [Bound]
    private List<SceneObject> _totalObjs = [];

    [Bound]
    private SceneObject _leaveObj = null!;

    [Bound]
    private UIGrid _optionGrid = null!;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private UIToggle _battleControllerTouch = null!;

    [Bound]
    private UIToggle _battleControllerSling = null!;

    [Bound]
    private UIToggle _aimOn = null!;

    [Bound]
    private UIToggle _aimOff = null!;

    [Bound]
    private UIToggle _bgmOn = null!;

    [Bound]
    private UIToggle _bgmOff = null!;

    [Bound]
    private UIToggle _efsOn = null!;

    [Bound]
    private UIToggle _efsOff = null!;

    [Bound]
    private UIToggle _autoZoomOn = null!;

    [Bound]
    private UIToggle _autoZoomOff = null!;

    [Bound]
    private UIToggle _aimAssistOn = null!;

    [Bound]
    private UIToggle _aimAssistOff = null!;

    [Bound]
    private UIToggle _autoCameraOn = null!;

    [Bound]
    private UIToggle _autoCameraOff = null!;

    [Bound]
    private UIToggle _voiceOn = null!;

    [Bound]
    private UIToggle _voiceOff = null!;

    [Bound]
    private UIToggle _minimapOn = null!;

    [Bound]
    private UIToggle _minimapOff = null!;

    [Bound]
    private UIToggle _autoGameOn = null!;

    [Bound]
    private UIToggle _autoGameOff = null!;

    private int[] _shownRows = [];

    public IReadOnlyList<int> ShownRows => _shownRows;

    public int BackgroundHeight => _spBG.Height;

    public bool IsMusicOn => _bgmOn.Value;

    public bool IsMusicOff => _bgmOff.Value;

    private static UIGameControlManager? Hub => UIGameControlManager.IsNull() ? null : UIGameControlManager.Instance;

    protected override void OnShow()
    {
        base.OnShow();
        LightMenuButton(true);
        StartRoutine(Refresh());
    }

    // Closed by the menu button, the cross, Escape or the leave row (whose question may then be cancelled): the
    // menu button goes dark each time.
    protected override void OnHide()
    {
        base.OnHide();
        LightMenuButton(false);
        GiveBackControls();
    }

    /// <summary>
    /// Closing gives the controls back as they stand: the panel takes the controller state the units hold now,
    /// whatever it was told while the window stood over the battle, so an own turn that began or went on under
    /// the window finds its panel in.
    /// </summary>
    private static void GiveBackControls()
    {
        if (
            !GameUIRootController.IsInstance()
            || CharacterManager.IsNull()
            || GameModeManager.IsNull()
            || IngameUtil.World is null
            || UIGameUtile.IsObserving()
        )
            return;
        var units = CharacterManager.Instance;
        if (units.FocusedUnitGUID == EntityGuid.None || !UIGameUtile.IsMyPlayer(units.FocusedUnitGUID))
            return;
        var panel = GameUIRootController.Instance!.GetGameController();
        if (panel != null)
            panel.SetEnableController(units.GetControllerEnable());
    }

    private static void LightMenuButton(bool open)
    {
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>() is { } top
            && top != null
        )
            top.ShowOptionOpen(open);
    }

    /// <summary>The shot control's row and auto play's: a replay's viewer drives no unit, and has neither.</summary>
    public const int ControlsRow = 2;
    public const int AutoPlayRow = 10;

    /// <summary>
    /// The rows of a mode: real-time and live survival games get six, classic four, signature three; a replay
    /// the mode's rows but those of a player who drives a unit.
    /// </summary>
    public static int[] RowsOf(ArenaMode arena, GameType game) =>
        game == GameType.Replay
            ? [.. ModeRows(arena, game).Where(row => row is not (ControlsRow or AutoPlayRow))]
            : ModeRows(arena, game);

    private static int[] ModeRows(ArenaMode arena, GameType game) =>
        arena switch
        {
            ArenaMode.RealMode or ArenaMode.SurvivalMode => _realOptions,
            ArenaMode.SurvivalTeamMode when game is GameType.Multi or GameType.Single or GameType.Tutorial =>
                _realOptions,
            ArenaMode.SignatureClassicMode => _signatureOptions,
            _ => _classicOptions,
        };

    private IEnumerator Refresh()
    {
        var arena = UIGameUtile.GameArenaMode;
        ShowRows(RowsOf(arena, IngameUtil.CurrentIngameInfo.PlayGameType));
        yield return CoroutineManager.Waitforendofframe;
        var hub = Hub;
        if (IngameTutorialManager.IsTutorial)
        {
            GameOptions.GameControlType = (int)GameControlType.Touch;
            if (hub is not null)
                hub.ControlType = GameControlType.Touch;
        }
        if (arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
        {
            _battleControllerTouch.StartsActive = false;
            _battleControllerSling.StartsActive = false;
            _aimOn.StartsActive = false;
            _aimOff.StartsActive = false;
        }
        else
        {
            ShowControlType(hub?.ControlType ?? GameControlType.Touch);
            SetPair(_autoZoomOn, _autoZoomOff, GameOptions.ZoomAuto == StoredOn);
            SetPair(_aimOn, _aimOff, GameOptions.Aim == StoredOn);
            SetPair(_aimAssistOn, _aimAssistOff, GameOptions.AimAssist == StoredOn);
            SetPair(_autoCameraOn, _autoCameraOff, GameOptions.CameraAuto == StoredOn);
        }
        SetPair(_bgmOn, _bgmOff, GameOptions.BGM == StoredOn);
        SetPair(_efsOn, _efsOff, GameOptions.EffectSound == StoredOn);
        SetPair(_voiceOn, _voiceOff, GameOptions.VoiceSound == 1);
        SetPair(_minimapOn, _minimapOff, GameOptions.Minimap == 1);
        var auto = hub is not null && hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame);
        SetPair(_autoGameOn, _autoGameOff, auto);
    }

    private void ShowRows(int[] rows)
    {
        _shownRows = rows;
        for (var i = 0; i < _totalObjs.Count; i++)
            _totalObjs[i].SetActive(Array.IndexOf(rows, i) >= 0);
        var leave = CanLeave(IngameUtil.CurrentIngameInfo.PlayGameType);
        _leaveObj.SetActive(leave);
        _shownCellHeight ??= _optionGrid.CellHeight;
        _optionGrid.CellHeight = leave ? LeaveCellHeight : _shownCellHeight.Value;
        _spBG.SetDimensions(Width, BackHeight(rows.Length, leave, _optionGrid.CellHeight));
        _optionGrid.Reposition();
    }

    public bool IsLeaveShown => _leaveObj.ActiveSelf;

    /// <summary>Where the grid's first row starts below the window's top edge, under the title bar.</summary>
    public const int RowsTop = 84;

    /// <summary>Room kept between the Leave button's row and the back's bottom edge, so that it stands inside the frame.</summary>
    public const int LeaveClearance = 28;

    /// <summary>
    /// The rows' height while the Leave row shows too: the seven rows of a real-time battle then still end above
    /// the bottom bar, every row whole, where rows of the usual height would run onto it.
    /// </summary>
    public const int LeaveCellHeight = 72;

    /// <summary>The window's top edge below the screen's, in the interface's 1080 rows.</summary>
    public const int WindowTop = 220;

    /// <summary>The lowest the window's back may reach: the bottom bar's top edge (860 of 1080) less a gap.</summary>
    public const int LowestEdge = 848;

    private float? _shownCellHeight;

    /// <summary>
    /// The back's height: a row's height for each shown row and the padding, or, where that is less, as far as
    /// the rows (and the Leave row when it shows) need to end <see cref="LeaveClearance"/> above the bottom edge,
    /// so that the last row's buttons stand inside the frame.
    /// </summary>
    public static int BackHeight(int rows, bool leave, float cellHeight)
    {
        var needed = (int)MathF.Ceiling(RowsTop + (leave ? rows + 1 : rows) * cellHeight + LeaveClearance);
        if (leave)
            return needed;
        return Math.Max(rows * RowHeight + Padding, needed);
    }

    /// <summary>
    /// The panel's back in the interface's world while the window is open; false while it is closed. The unit
    /// skill plate it cuts fades behind it: a plate it cut drew half a word beside its edge.
    /// </summary>
    public bool PanelRect(out SkiaSharp.SKRect rect)
    {
        rect = SkiaSharp.SKRect.Empty;
        if (!SceneObject.ActiveInHierarchy || _spBG == null || !_spBG.SceneObject.ActiveInHierarchy)
            return false;
        System.Numerics.Vector3 a = _spBG.WorldCorner(0),
            b = _spBG.WorldCorner(2);
        rect = new SkiaSharp.SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        return rect.Width > 0f;
    }

    /// <summary>
    /// A battle against the computer on this machine, practice or solo, started from the lobby, may be left at
    /// any time; a room's battle is left only by its own exit.
    /// </summary>
    public static bool CanLeave(GameType game) => TitleLogin.Enabled && game is GameType.Single or GameType.Practice;

    /// <summary>Asks whether to end the battle against the computer; on yes the lobby loads.</summary>
    public void OnClickLeave()
    {
        if (!CanLeave(IngameUtil.CurrentIngameInfo.PlayGameType))
            return;
        SetDisplay(false);
        BattleExit.AskLeaveLocalGame();
    }

    private void ShowControlType(GameControlType type)
    {
        if (type == GameControlType.Touch)
        {
            _battleControllerTouch.Set(true, false);
            _battleControllerSling.Set(false, false);
        }
        else if (type == GameControlType.Sling)
        {
            _battleControllerSling.Set(true, false);
            _battleControllerTouch.Set(false, false);
        }
    }

    // Set silently: reading the stored options must not write them back through the toggle handlers.
    private static void SetPair(UIToggle on, UIToggle off, bool isOn)
    {
        on.Set(isOn, false);
        off.Set(!isOn, false);
    }

    private static int Stored(bool isOn) => isOn ? StoredOn : StoredOff;

    public void OnToggleBattleController(int controltype)
    {
        if (IngameTutorialManager.IsTutorial && controltype == (int)GameControlType.Sling)
            IngameTutorialManager.Instance.IsTutorialPlay = false;
        if (Hub is { } hub && (int)hub.ControlType != controltype)
            hub.SetControllerType();
    }

    public void OnToggleAutoSensing(bool isOn)
    {
        if (Hub is { } hub && hub.IsOptionType((int)UIGameControlManager.OptionType.AutoSensing) != isOn)
            hub.SetOptionType(UIGameControlManager.OptionType.AutoSensing);
        GameOptions.Aim = Stored(isOn);
    }

    public void OnToggleAutoGame(bool isOn)
    {
        if (Hub is not { } hub || hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame) == isOn)
            return;
        hub.SetOptionType(UIGameControlManager.OptionType.AutoGame);
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>() is { } bottom
        )
            bottom.SetActiveAutoMessage(isOn);
    }

    public void OnToggleBGM(bool isOn) => GameOptions.BGM = Stored(isOn);

    public void OnToggleEffectSound(bool isOn) => GameOptions.EffectSound = Stored(isOn);

    public void OnToggleAutoZoom(bool isOn) => GameOptions.ZoomAuto = Stored(isOn);

    public void OnToggleAimAssist(bool isOn) => GameOptions.AimAssist = Stored(isOn);

    public void OnToggleCameraAuto(bool isOn) => GameOptions.CameraAuto = Stored(isOn);

    public void OnToggleVoice(bool isOn)
    {
        GameOptions.VoiceSound = isOn ? 1 : 0;
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameCommunity>() is { } community
        )
            community.SetVoiceOnOffer();
    }

    public void OnToggleMinimap(bool isOn)
    {
        GameOptions.Minimap = isOn ? 1 : 0;
        MinimapManager.Instance.SetActiveMinimap(isOn);
    }

    /// <summary>
    /// The change of any toggle, from the template: each pair is one group, so the on-toggle of a pair
    /// speaks for both, and a control toggle speaks when it turns on.
    /// </summary>
    public void OnToggleChanged()
    {
        var toggle = UIToggle.Current;
        if (toggle == null)
            return;
        if (toggle == _battleControllerTouch || toggle == _battleControllerSling)
        {
            if (toggle.Value)
                OnToggleBattleController(toggle == _battleControllerSling ? (int)GameControlType.Sling : 0);
            return;
        }
        var on = toggle.Value;
        if (toggle == _aimOn)
            OnToggleAutoSensing(on);
        else if (toggle == _autoGameOn)
            OnToggleAutoGame(on);
        else if (toggle == _bgmOn)
            OnToggleBGM(on);
        else if (toggle == _efsOn)
            OnToggleEffectSound(on);
        else if (toggle == _autoZoomOn)
            OnToggleAutoZoom(on);
        else if (toggle == _aimAssistOn)
            OnToggleAimAssist(on);
        else if (toggle == _autoCameraOn)
            OnToggleCameraAuto(on);
        else if (toggle == _voiceOn)
            OnToggleVoice(on);
        else if (toggle == _minimapOn)
            OnToggleMinimap(on);
    }

    public void OnTogleChangeBattleController(int controltype)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (controltype == (int)GameControlType.Sling)
            _battleControllerSling.Set(true);
        else if (controltype == (int)GameControlType.Touch)
            _battleControllerTouch.Set(true);
    }

    public void OnTogleChangeAutoSensing(bool isOn)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (isOn)
            _aimOn.Set(true);
        else
            _aimOff.Set(true);
    }

    /// <summary>The close button presses the bottom indicator's option button, which hides this window.</summary>
    public void OnCloseOption()
    {
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>() is { } bottom
        )
            bottom.OnBTNGameOption();
        else
            SetDisplay(false);
    }

    public void FillSample() => ShowRows(_realOptions);
}
