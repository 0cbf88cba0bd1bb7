using System.Collections;
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The director of the battle camera. The battle announces moments through its subjects; the in-game hub
/// hands each to one sequence here, which picks the moment's event row, aims it and gives it to the action
/// controller. This base serves the modes without a handler of their own with a plain default.
/// </summary>
public partial class BaseCameraHandler : Behaviour
{
    public const string HotkeyTemplatePath = "Prefabs/Camera/CameraHotkeyEvent";
    public const string NoMapLog = "CameraMapInfo is Null";
    public const uint NoEntity = 0xFFFFFFFF;

    protected const float PixelToUnit = 0.01f;
    private const int HandlerEventDepth = 3;
    private const int SurvivalSlingZoomType = 5;
    private const float SurvivalSlingDuration = 0.5f;
    private const int FullMapDepth = 10;
    private const int FullMapZoomType = 4;
    private const float FullMapZoomDuration = 0.5f;
    private const float CenterMapZoomDuration = 0.2f;
    private const int ShipFocusZoomType = 5;
    private const float ShipFocusZoomValue = 4f;
    private const int ShipFocusDepth = 1;

    protected readonly CameraActionController _actionController = new();
    protected readonly List<uint> _bullets = [];
    protected readonly List<uint> _tornadoBullets = [];

    // The transforms the overviews of all units framed, until they are let go.
    private readonly List<Transform> _framedByOverview = [];
    protected CameraEventInfo _slingCameraEventInfo = new();
    protected readonly CameraEventInfo _slingEndCameraEventInfo = new();
    protected readonly CameraEventInfo _shipFocusEventInfo = new();
    protected readonly CameraEventInfo _gameEndEventInfo = new();
    protected readonly CameraEventInfo _gameDeathMultiFocusInfo = new();
    protected readonly CameraEventInfo _moveCameraEventInfo = new();
    protected readonly CameraEventInfo _multiFocuesButtonEventInfo = new();
    protected float _beforeSlingCameSize;
    protected float _beforeXPos;
    protected int _touchSkillBackPixel;
    protected int _survivalTouchSkillBackPixel;
    protected int _slingSkillBackPixel;
    protected int _survivalSlingSkillBackPixel;
    protected int _moveDirectionChangePixel;
    protected int _survivalMoveDirectionChangePixel;
    protected int _signautreMoveBackPixel;
    protected int _signautreMoveIntervalPixel;
    protected float _moveFrontPosX;
    protected float _moveBackPosX;
    protected float _slingRevisionValueX2Y;
    protected bool _isFalling;
    protected uint _fallingGUID;
    protected InstanceDirection _startSlingDirection;
    protected InstanceDirection _beforeMoveDirection;
    protected bool _isMoveSequence;

    public CameraActionController ActionController => _actionController;
    public IReadOnlyList<uint> Bullets => _bullets;
    public IReadOnlyList<uint> TornadoBullets => _tornadoBullets;
    public float SlingRevisionValueX2Y => _slingRevisionValueX2Y;
    public bool IsMoveSequence => _isMoveSequence;
    public bool IsFalling => _isFalling;

    /// <summary>The camera tuning of the battle's configuration; all zero when the asset is missing.</summary>
    public static CameraControlInfo ControlInfo =>
        InGameCameraConfig.Load()?.CameraControlInfo ?? new CameraControlInfo();

    /// <summary>The handler that fits the battle's arena mode.</summary>
    public static BaseCameraHandler Create() =>
        CameraRules.ArenaMode switch
        {
            ArenaMode.RealMode or ArenaMode.TeamTurnMode or ArenaMode.PaintMode =>
                FindCameraHandler<RealModeCameraHandler>(),
            ArenaMode.IndividualMode or ArenaMode.SignatureClassicMode or ArenaMode.ClassicTurnMode =>
                FindCameraHandler<TurnModeCameraHandler>(),
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode or ArenaMode.CampMode =>
                FindCameraHandler<SurvivalModeCameraHandler>(),
            _ => FindCameraHandler<BaseCameraHandler>(),
        };

    public static T FindCameraHandler<T>()
        where T : BaseCameraHandler, new()
    {
        if (LiveObjects.Find<T>() is { } live && live != null)
            return live;
        return new SceneObject(typeof(T).Name).AddBehaviour<T>();
    }

    /// <summary>The start focus has played out: the battle UI root shows the controls of play.</summary>
    protected static void TellUIGameStart()
    {
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.SetGameStart();
    }

    protected override void OnCreate()
    {
        _actionController.Init();
        CreateCameraEvent();
        CreateCameraHotkeyEvent();
        var info = ControlInfo;
        _touchSkillBackPixel = info.CharacterBackPixel_X;
        _moveDirectionChangePixel = info.CharacterMoveIntervalPixel;
        _survivalTouchSkillBackPixel = info.SurvivalCharacterBackPixel_X;
        _survivalMoveDirectionChangePixel = info.SurvivalCharacterMoveIntervalPixel;
        _slingSkillBackPixel = info.CharacterBackPixel_Sling_X;
        _survivalSlingSkillBackPixel = info.SurvivalCharacterBackPixel_Sling_X;
        _signautreMoveBackPixel = info.SignatureCharacterBackPixel_X;
        _signautreMoveIntervalPixel = info.SignatureCharacterMoveIntervalPixel;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.SlingSkill) is { } sling)
            _slingRevisionValueX2Y = sling.ZoomValue / ((sling.ZoomValue + _slingSkillBackPixel) * 0.5f);
        _multiFocuesButtonEventInfo.MoveCurveDuration = 0f;
        _multiFocuesButtonEventInfo.ZoomCurveDuration = 0f;
        _multiFocuesButtonEventInfo.Depth = HandlerEventDepth;
        _slingCameraEventInfo = new CameraEventInfo
        {
            Depth = HandlerEventDepth,
            ZoomType = SurvivalSlingZoomType,
            ZoomValue = info.SurvivalSkillSelectCameraZoomSize,
            Duration = SurvivalSlingDuration,
            EventType = CameraEventType.SlingSkill,
        };
    }

    protected override void OnFrame() => _actionController.OnUpdate();

    public void CreateCameraEvent() => InstantiateChild(CameraEventAniCurveList.TemplatePath);

    public void CreateCameraHotkeyEvent() => InstantiateChild(HotkeyTemplatePath);

    // A template that cannot be loaded is skipped quietly: the camera then moves linearly, or without keys.
    private void InstantiateChild(string path)
    {
        if (CameraTemplates.Load(path) is { } template)
            template.Instantiate(Transform);
    }

    // ---- Sequences: the base gives the plain behaviour of the modes without a handler of their own; the
    // moments that those modes leave to the player do nothing here ----

    protected override void OnHide() => OnDisableHandler();

    protected virtual void OnDisableHandler() { }

    public virtual void ControlStartSequence() { }

    public virtual void GameStartSequence() => _actionController.SetMoveAndZoom(CameraManager.Instance.GetNowMapInfo());

    public virtual void GameStartTankFocusSequence() =>
        StartCameraEvent(UIGameUtile.GetMyFocusedGUID(), CameraEventType.GameStartTankFocus, false);

    public virtual void TankFocusSequence(uint guid) => StartCameraEvent(guid, CameraEventType.FocusTank, false);

    /// <summary>Where the view stood, and how wide, when the skill now aimed was picked.</summary>
    private (Vector2 At, float Size)? _viewBeforeAim;

    /// <summary>A skill is picked for an aim: the view as it stands is kept, for a cancelled aim to go back to.</summary>
    public void KeepViewBeforeAim()
    {
        _viewBeforeAim = CameraManager.Instance.MainCamera is { } camera
            ? (CameraMove.Flat(camera.Transform.Position), camera.OrthographicSize)
            : null;
    }

    /// <summary>
    /// A cancelled aim: the view glides back to the framing it had before the skill was picked. Without one
    /// kept (the aim began before this view), it comes to the unit as a focus does.
    /// </summary>
    public virtual void ReturnFromAimSequence(uint guid)
    {
        if (_viewBeforeAim is not { } before)
        {
            TankFocusSequence(guid);
            return;
        }
        _viewBeforeAim = null;
        _actionController.ReturnTo(before.At, before.Size);
    }

    public virtual void MoveSequence(uint guid, bool falling) { }

    public virtual void MoveEndSequence(uint guid, bool isFalling) { }

    public virtual void MoveFixSequence() { }

    public virtual void DamageSequence() { }

    public virtual void FallingSequence(uint guid) => StartCameraEvent(guid, CameraEventType.Faling, false);

    public virtual void DeathSequence(uint guid, bool isFalling)
    {
        if (isFalling)
            return;
        StartCameraEvent(guid, CameraEventType.Death, false);
        SetShaking(CameraEventType.Death, Vector2.Zero);
    }

    public virtual void SelectItemSequence(uint guid) { }

    public virtual void InstanceSkillSequence(uint guid) { }

    public virtual void TouchSkillSequence() { }

    public virtual void SlingSkillSequence() { }

    public virtual void GearSkillSequence()
    {
        StartCameraEvent(UIGameUtile.GetMyFocusedGUID(), CameraEventType.TouchSkill, false);
        StartRoutine(DelayGearFreeze());
    }

    public virtual void PropSkillSequence() => SetFullMapSequenceAtCenter();

    public virtual void MoveShellSkillSequence() { }

    public virtual void StartSlingSequence(uint guid) { }

    public virtual void SlingControlSequence(Vector2 position) { }

    public virtual void EndSlingSequence(float power) => _actionController.SetZoomLimit(true);

    public virtual void AddBulletSequence(uint guid) { }

    public virtual void RemoveBulletSequence(uint guid) { }

    public virtual void FireSequence(uint guid) { }

    public virtual void SlingBulletSizeUpSequence(uint guid) { }

    public virtual void SlingBulletSizeDownSequence(uint guid) { }

    public virtual void MultiBulletSequence() { }

    public virtual void BulletExplosionSequence(uint guid) { }

    public virtual void ResetFocusSequence(uint guid) => StartCameraEvent(guid, CameraEventType.ResetFocus, false);

    public virtual void EnvironmentFocusSequence(Vector2 target, float size) =>
        StartCameraEvent(target, CameraEventType.EnvironmentFocus, false);

    public virtual void TornadoBulletSequence(bool enable, uint tankguid, uint bulletguid) { }

    public virtual void GameEndSequence() { }

    public virtual void OnPressMoveHotkeySequence(bool isPress, Vector2 delta) =>
        _actionController.OnPressMoveHotkey(isPress, delta);

    public virtual void OnPressZoomHotkeySequence(bool isPress, float hotkeyZoomDelta) =>
        _actionController.OnPressZoomHotkey(isPress, hotkeyZoomDelta);

    public virtual void OnPressAirZoomSequence() { }

    /// <summary>
    /// One frame of a touch aim under the air line, where the finger neither scrolls nor lifts the view: true
    /// while the view is gliding to keep the aim in sight, which the edge scroll's hold must not stop.
    /// </summary>
    public virtual bool KeepTouchAimInView() => false;

    /// <summary>
    /// Whether the view that a touch aim opens with is still being framed: until it stands, the aim is the point
    /// under the finger, and from then on the view stands under the finger until it lets go.
    /// </summary>
    public virtual bool IsFramingTouchAim => false;

    /// <summary>A touch aim begins: the view it opens with is framed afresh.</summary>
    public virtual void BeginTouchAimView() { }

    // ---- Events ----

    public bool StartCameraEvent(uint guid, CameraEventType type, bool follow) =>
        CameraManager.Instance.GetCameraEventInfo(type) is { } row
        && _actionController.SetCameraAction(row, GetEntityTransform(guid), follow);

    public bool StartHighLightCameraEvent(uint guid, CameraEventType type, bool follow) =>
        CameraManager.Instance.GetHighLightCameraEventInfo(type) is { } row
        && _actionController.SetCameraAction(row, GetEntityTransform(guid), follow);

    public bool StartCameraEvent(Vector2 position, CameraEventType type, bool follow) =>
        CameraManager.Instance.GetCameraEventInfo(type) is { } row
        && _actionController.SetCameraAction(row, position, follow);

    public void SetShaking(CameraEventType type, Vector2 direction)
    {
        if (CameraManager.Instance.GetCameraEventInfo(type) is { } row)
            _actionController.SetShake(row, direction);
    }

    public void SetShellState(uint guid, ShellState state)
    {
        if (state == ShellState.Create)
            AddBulletSequence(guid);
        else if (state == ShellState.Destroy)
            RemoveBulletSequence(guid);
    }

    public void SetTouchState(bool state)
    {
        if (!state)
            _actionController.SetMoveFix(CameraFixType.None);
    }

    public void SetUserControlFix(bool fix) => _actionController.SetUserControlFix(fix);

    public void SetAutoScroll(AutoScrollType type) => _actionController.SetAutoScroll(type);

    /// <summary>The edge scroll in force.</summary>
    public AutoScrollType AutoScroll => _actionController.AutoScroll;

    public void SetReEnter() => _actionController.SetReEnter(CameraManager.Instance.GetNowMapInfo());

    public void SetFullMapSequence()
    {
        if (!StartFullMap(FullMapZoomDuration))
            return;
        _actionController.SetUserControlFix(true);
    }

    public void SetFullMapSequenceAtCenter() => StartFullMap(CenterMapZoomDuration);

    // The stage is centred on the world origin, so the origin is its middle.
    private bool StartFullMap(float zoomDuration)
    {
        if (CameraManager.Instance.GetNowMapInfo() is not { } map)
            return false;
        var row = new CameraEventInfo
        {
            Depth = FullMapDepth,
            ZoomType = FullMapZoomType,
            ZoomValue = map.CameraMaxZoom,
            ZoomCurveDuration = zoomDuration,
        };
        // The view is no wider than the stage; where it is then taller, it rises until the floor is its
        // bottom, showing the sky over the stage's top instead of the void under the floor. That place is
        // the one for the size the zoom ends at: the move, which jumps there at once, is not held to the stage
        // at the smaller size the view still has then.
        var size = Math.Min(map.CameraMaxZoom, CameraActionController.StageWideSize());
        var halfHeight = CameraManager.Instance.GetCameraMapBounds().Height * 0.5f;
        var centre = new Vector2(0f, halfHeight > 0f ? Math.Max(0f, size - halfHeight) : 0f);
        row.MapLimit = false;
        _actionController.SetCameraAction(row, centre, false);
        return true;
    }

    public void SpaceShipFocus(uint guid)
    {
        float zoomDuration;
        float moveDuration;
        var mode = CameraRules.ArenaMode;
        if (mode is ArenaMode.RealMode or ArenaMode.PaintMode or ArenaMode.TeamTurnMode || mode.IsSurvivalMode())
        {
            if (!UIGameUtile.IsMyPlayer(guid))
                return;
            (zoomDuration, moveDuration) = (0.5f, 0.7f);
        }
        else if (mode is ArenaMode.IndividualMode or ArenaMode.SignatureClassicMode or ArenaMode.ClassicTurnMode)
            (zoomDuration, moveDuration) = (0.2f, 0.4f);
        else
            return;
        if (GetEntityTransform(guid) is not { } target)
            return;
        _shipFocusEventInfo.ZoomType = ShipFocusZoomType;
        _shipFocusEventInfo.ZoomValue = ShipFocusZoomValue;
        _shipFocusEventInfo.ZoomCurveDuration = zoomDuration;
        _shipFocusEventInfo.MoveCurveDuration = moveDuration;
        _shipFocusEventInfo.Depth = ShipFocusDepth;
        _actionController.SetCameraAction(_shipFocusEventInfo, target, false);
    }

    /// <summary>The smart ping's camera button shows any unit, whoever owns it.</summary>
    public void SmartPingTankFocus(uint guid) => StartCameraEvent(guid, CameraEventType.FocusTank, false);

    public IEnumerator DelayGearFreeze()
    {
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.TouchSkill) is not { } row)
            yield break;
        yield return CoroutineManager.Waitforseconds(row.Duration);
        _actionController.SetMoveFix(CameraFixType.FreezeAll);
    }

    public static Transform? GetEntityTransform(uint guid) => UIGameUtile.GetTransform(guid);

    public static uint GetTankGUIDByBullet(uint entityGuid) =>
        ShellManager.FindOwnerCharacter(entityGuid) is { } character ? character.GUID : NoEntity;

    public void Clear()
    {
        _tornadoBullets.Clear();
        _bullets.Clear();
        _framedByOverview.Clear();
        _actionController.Clear();
    }
}
