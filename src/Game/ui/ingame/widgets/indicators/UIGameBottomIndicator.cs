using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The row of battle buttons at the bottom: turn skip with its attention effect, back to the own unit, exit
/// after the own unit died, replay exit and speed, the held view of every unit, options and automatic play.
/// </summary>
public sealed class UIGameBottomIndicator : UIBaseWindow, IGallerySample
{
    public const string SlingText = "슬링";
    public const string TouchText = "터치";
    public const string RemainTurnSuffix = "턴 남음";

    /// <summary>The toggle's captions and the turns left, in the player's language.</summary>
    public const int SlingString = 201806;
    public const int TouchString = 20130006;
    public const int RemainTurnsString = 20130007;
    public const int OneRemainTurnString = 20130008;

    public const float RealModeReplayY = 50f;
    public const float ReplayY = 260f;
    public const float ClassicMultiFocusY = 450f;
    public const float MultiFocusY = 340f;

    /// <summary>The exit and auto buttons sit this far above the multi-focus button's height for the mode.</summary>
    public const float StackGap = 120f;

    /// <summary>The right-hand column's buttons stand this far in from the screen's right edge.</summary>
    public const float ColumnX = -72f;

    [Bound]
    private UILabel _lbReplaySpeed = null!;

    [Bound]
    private UILabel _lbRemainTurnCount = null!;

    [Bound]
    private UILabel _lbControlToggle = null!;

    [Bound]
    private SceneObject _skipButtonObj = null!;

    [Bound]
    private SceneObject _skipButtonEffectObj = null!;

    [Bound]
    private SceneObject _remainTurnObj = null!;

    [Bound]
    private SceneObject _btReplayExitObj = null!;

    [Bound]
    private SceneObject _btExitObj = null!;

    [Bound]
    private SceneObject _btGameSpeedObj = null!;

    [Bound]
    private SceneObject _btMultiFocusObj = null!;

    [Bound]
    private SceneObject _btOptionObj = null!;

    [Bound]
    private SceneObject _controlToggleObj = null!;

    [Bound]
    private SceneObject _btAutoObj = null!;

    [Bound]
    private SceneObject _objAutoEffect = null!;

    [Bound]
    private Transform _focusSpot = null!;

    [Bound]
    private Transform _classicFocusSpot = null!;

    [Bound]
    private Transform _replaySpeedSpot = null!;

    [Bound]
    private Transform _replayExitSpot = null!;

    [Bound(Optional = true)]
    private UILabel? lb_controller_state;

    private UIGameControlManager.ReplaySpeedType _replaySpeed = UIGameControlManager.ReplaySpeedType.Normal;
    private bool _isSkip;

    public string ReplaySpeedText => _lbReplaySpeed.Text;

    public bool IsSkipShown => _skipButtonObj.ActiveSelf;

    public bool IsExitShown => _btExitObj.ActiveSelf;

    public bool IsReplayExitShown => _btReplayExitObj.ActiveInHierarchy;

    public bool IsMultiFocusShown => _btMultiFocusObj.ActiveSelf;

    public bool IsAutoShown => _btAutoObj.ActiveSelf;

    public bool IsAutoMessageShown => _objAutoEffect.ActiveSelf;

    public bool IsOptionShown => _btOptionObj.ActiveSelf;

    /// <summary>Where the multi-focus button stands: one of the template's two spots for it.</summary>
    public Transform MultiFocusSpot => _btMultiFocusObj.Transform.Parent!;

    public Vector3 ExitPosition => _btExitObj.Transform.LocalPosition;

    public Vector3 MultiFocusPosition => _btMultiFocusObj.Transform.LocalPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    public void FillSample()
    {
        _skipButtonObj.SetActive(true);
        _remainTurnObj.SetActive(true);
        _btAutoObj.SetActive(true);
        SetRemainTurn(12);
        SetControlToggle();
    }

    private static bool IsReplay => IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight;

    public override void Initialize()
    {
        base.Initialize();
        var mode = UIGameUtile.GameArenaMode;
        var replay = IsReplay;
        SetActiveSkipButton(false);
        SetActiveRemainButton(false);
        SetActiveControlToggleButton(false);
        SetExitButtonEnable(false);
        if (replay)
            SetReplaySpeedText();
        _btReplayExitObj.SetActive(replay);
        _btGameSpeedObj.SetActive(replay);
        if (replay)
            PlaceReplayButtons();
        else
        {
            var replayY = mode == ArenaMode.RealMode ? RealModeReplayY : ReplayY;
            MoveY(_btReplayExitObj, replayY);
            MoveY(_btGameSpeedObj, replayY);
        }
        _btMultiFocusObj.SetActive(!IngameTutorialManager.IsTutorial && !GameModeManager.Instance.IsObserver());
        var classic = mode == ArenaMode.ClassicTurnMode;
        PlaceMultiFocus(classic ? _classicFocusSpot : _focusSpot);
        // The column keeps the height the mode gives the multi-focus button, and stacks the exit and auto
        // buttons above it, although the button itself stands off the field.
        var stacked = new Vector3(ColumnX, (classic ? ClassicMultiFocusY : MultiFocusY) + StackGap, 0f);
        _btExitObj.Transform.LocalPosition = stacked;
        _btAutoObj.Transform.LocalPosition = stacked;
        var modes = GameModeManager.Instance;
        // Outside the survival modes the top indicator's right group holds an auto and an option button of its
        // own; a second pair here would only repeat them. The survival modes hide that group, and a tutorial
        // hides both its buttons: there this column's pair is the one, and the tutorial's only way to the options.
        var ownPair = mode.IsSurvivalMode() || IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Tutorial;
        _btOptionObj.SetActive(ownPair);
        _btAutoObj.SetActive(ownPair && !replay && !modes.IsClassicMode() && !modes.IsSignatureMode());
        _objAutoEffect.SetActive(
            !replay && Hub is { } hub && hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame)
        );
    }

    // A replay's exit and speed stand fixed on the screen under the top bar, beside the turn's arrow: low in the
    // right-hand column they stood on the field where the camera frames the units, over a unit's name and
    // health, and under the minimap a survival mode's board covers them.
    private void PlaceReplayButtons()
    {
        Place(_btReplayExitObj, _replayExitSpot);
        Place(_btGameSpeedObj, _replaySpeedSpot);

        static void Place(SceneObject button, Transform spot)
        {
            button.Transform.SetParent(spot, keepWorld: false);
            button.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Whether the replay's exit and speed buttons stand in their places under the top bar.</summary>
    public bool AreReplayButtonsUnderTopBar =>
        _btReplayExitObj.Transform.Parent == _replayExitSpot && _btGameSpeedObj.Transform.Parent == _replaySpeedSpot;

    // Held down, it shows every unit; over the field it would hide one. Where the control panel leaves room
    // at its right end it stands in the panel; the classic panel has none, and there it takes the place that
    // the auto button, which that mode lacks, leaves in the row under the minimap.
    private void PlaceMultiFocus(Transform spot)
    {
        var button = _btMultiFocusObj.Transform;
        button.SetParent(spot, keepWorld: false);
        button.LocalPosition = Vector3.Zero;
    }

    // In the panel's free end the button goes down with the panel when it slides away, and comes back with it.
    protected override void OnLateFrame()
    {
        if (_btMultiFocusObj.Transform.Parent != _focusSpot)
            return;
        var offset = Panel is { } panel && panel.IsOpen(false) ? panel.SlideOffset : Vector3.Zero;
        _btMultiFocusObj.Transform.LocalPosition = offset;
    }

    private static UIGameController? Panel =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameController() : null;

    private static void MoveY(SceneObject button, float y)
    {
        var at = button.Transform.LocalPosition;
        button.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }

    /// <summary>Never in the tutorial, for a dead unit or for an observer, whatever the hub asks.</summary>
    public void SetActiveSkipButton(bool isActive)
    {
        var focused = UIGameUtile.GetMyFocusedGUID();
        var allowed =
            !IngameTutorialManager.IsTutorial
            && UIGameUtile.IsAliveCharacter(focused)
            && !GameModeManager.Instance.IsObserver();
        var shown = allowed && isActive;
        _skipButtonObj.SetActive(shown);
        if (!shown)
            return;
        _isSkip = false;
        _skipButtonEffectObj.SetActive(false);
    }

    public void SetActiveSkipEffectButton(bool isActive) => _skipButtonEffectObj.SetActive(isActive);

    public void SetActiveRemainButton(bool active) => _remainTurnObj.SetActive(active);

    public void SetActiveAutoButton(bool active) => _btAutoObj.SetActive(active);

    public void SetActiveAutoMessage(bool value) => _objAutoEffect.SetActive(value);

    /// <summary>The control toggle stays hidden: the shot control is switched in the options.</summary>
    public void SetActiveControlToggleButton(bool active) => _controlToggleObj.SetActive(false);

    public void SetExitButtonEnable(bool enable)
    {
        _btExitObj.SetActive(enable && !GameModeManager.Instance.IsObserver());
        if (!enable)
            return;
        _skipButtonObj.SetActive(false);
        _remainTurnObj.SetActive(false);
        _controlToggleObj.SetActive(false);
        _btAutoObj.SetActive(false);
    }

    public void SetReplaySpeedText()
    {
        var text = _replaySpeed switch
        {
            UIGameControlManager.ReplaySpeedType.Normal => "X1",
            UIGameControlManager.ReplaySpeedType.Fast => "X2",
            UIGameControlManager.ReplaySpeedType.Fastest => "X4",
            _ => null,
        };
        if (text is not null)
            _lbReplaySpeed.Text = text;
    }

    public void OnBTNReplaySpeed()
    {
        _replaySpeed = _replaySpeed switch
        {
            UIGameControlManager.ReplaySpeedType.Normal => UIGameControlManager.ReplaySpeedType.Fast,
            UIGameControlManager.ReplaySpeedType.Fast => UIGameControlManager.ReplaySpeedType.Fastest,
            _ => UIGameControlManager.ReplaySpeedType.Normal,
        };
        SetReplaySpeedText();
        Hub?.SetReplaySpeed(_replaySpeed);
    }

    /// <summary>One skip for each showing of the button.</summary>
    public void OnBTNSkip()
    {
        if (_isSkip)
            return;
        _isSkip = true;
        Hub?.TurnEnd();
    }

    public void OnBTNExit() => BattleExit.AskExit();

    public void Exit(bool isSelect) => BattleExit.Exit(isSelect);

    public void OnClickReplayExit() => BattleExit.AskReplayExit();

    public void ReplayExit(bool isExit) => BattleExit.ReplayExit(isExit);

    public void OnPressMultiFocus() => CameraManager.Instance.GameCameraHandler.SetButtonMultiFocus();

    public void OnReleaseMultiFocus() => CameraManager.Instance.GameCameraHandler.EndMultiFocus();

    public void OnBTNRemainTurn() => Hub?.TankFocusCameraEventCallByUI();

    public void OnBTNGameOption()
    {
        if (IngameTutorialManager.IsTutorial)
            IngameTutorialManager.Instance.IsTutorialPlay = false;
        if (!GameUIRootController.IsInstance())
            return;
        var root = GameUIRootController.Instance!;
        var option = root.GetGameUI<UIGameOption>() ?? root.LoadGameUI<UIGameOption>(GameUIParents.UXParent, false);
        if (option != null)
            option.SetDisplay(!option.IsOpen(false));
    }

    public void OnBTNAuto()
    {
        if (Hub is not { } hub)
            return;
        hub.SetOptionType(UIGameControlManager.OptionType.AutoGame);
        SetActiveAutoMessage(hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame));
    }

    public void OnBTNControlToggle() => Hub?.SetControllerType();

    public void SetControlToggle() =>
        _lbControlToggle.Text =
            GameOptions.GameControlType != 0
                ? GameStrings.GetOr(SlingString, SlingText)
                : GameStrings.GetOr(TouchString, TouchText);

    /// <summary>The controller state is not shown to the player; the label is cleared.</summary>
    public void SetControllerState(int stateValue)
    {
        if (lb_controller_state != null)
            lb_controller_state.Text = string.Empty;
    }

    public void SetRemainTurn(int remainTurnCount) =>
        _lbRemainTurnCount.Text = GameStrings.Count(
            RemainTurnsString,
            OneRemainTurnString,
            "{0}" + RemainTurnSuffix,
            remainTurnCount
        );

    private static UIGameControlManager? Hub => UIGameControlManager.IsNull() ? null : UIGameControlManager.Instance;
}
