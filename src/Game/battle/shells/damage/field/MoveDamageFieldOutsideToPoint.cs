using System.Numerics;
using Velmorak.Engine.Physics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The idle state of the closing gas field of survival games: gas covers the map outside a circle around the
/// prop's chosen point. In the resting phases the circle shows where it will close to; in the shrinking phases
/// it closes, a little every tick. Each time the prop comes back from its damage action, every unit outside the
/// circle is hurt at a level that climbs as a Fibonacci number the longer it stays out; going inside starts it
/// again. Every client runs it alike: it reads only ticks, the settings and the prop.
/// </summary>
public sealed class MoveDamageFieldOutsideToPoint : PropEntityState
{
    public const string ClassName = "MoveOutsideToPoint";
    public const string NoEntityInitLog = "init() - entity is null";
    public const string NoEntityBeginLog = "BeginState() - entity is null";
    public const string NoRenderLog = "BeginState() - render is null";

    /// <summary>The hole shader's parameter: (x, y, rim, radius) in world units.</summary>
    public const string HoleParameter = "_HolePos";

    /// <summary>The string shown as the circle starts to close.</summary>
    public const int ShrinkMessage = 200548;

    private const float RadiusRate = 0.01f;
    private const float DetectRadiusRate = 99f;
    private const float GasRim = 0f;
    private const float PreviewRim = 0.2f;
    private const float InitialHoleRadius = 250f;

    /// <summary>How far ahead, in phase ticks, the resting preview shows the circle.</summary>
    private const int PreviewLeadTicks = 16;

    private const int FirstLevel = 0;

    private static readonly EntityCategory[] DetectTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Simulated]
    private readonly List<uint> _targets = [];

    [Simulated]
    private readonly Dictionary<uint, int> _damageLevel = [];

    [Simulated]
    private float _radius;

    [Simulated]
    private float _speed;

    [Simulated]
    private int _cycle;

    [Simulated]
    private Point _point;

    [Simulated]
    private Point _worldPoint;

    [Simulated]
    private bool _IsInitWorldPos;

    [Simulated]
    private bool _IsDamagePass;

    [Simulated]
    private bool _damageFieldEventMessage;

    [Simulated]
    private EntityInfoComponent? _entityInfo;

    [Local("the physics engine's handle, rebuilt from the simulated fields")]
    private Fixture? _detector;

    [Simulated]
    private int _detectorRadius = -1;

    [Simulated]
    private ActionDelegate? _action;

    [Simulated]
    private ActionDelegate? _toAction;

    public MoveDamageFieldOutsideToPoint() => Order = OrdinaryOrder;

    public float Radius => _radius;

    public Point WorldPoint => _worldPoint;

    public int DamageLevelOf(uint unit) => _damageLevel.TryGetValue(unit, out var level) ? level : -1;

    public override void Init()
    {
        var settings = DamageFieldSettings.Instance;
        _radius = (float)((float)((settings?.Radius ?? 0f) * StageManager.Instance.MapBounds.Width) * RadiusRate);
        _speed = settings?.Speed ?? 0f;
        _cycle = settings?.Tick ?? 0;
        _IsDamagePass = true;
        _IsInitWorldPos = false;
        _damageFieldEventMessage = false;
        _damageLevel.Clear();
        _targets.Clear();
        _detector = null;
        _detectorRadius = -1;
        _toAction ??= ToAction;
        if (Entity is null)
        {
            Log4NetManager.LogError(this, NoEntityInitLog);
            return;
        }
        _entityInfo = Entity.GetComponent<EntityInfoComponent>();
        SetHole(HoleVector(GasRim, InitialHoleRadius));
        if (!GameModeManager.Instance.IsReenter())
        {
            GameEventManager
                .Instance.GetSubject<SetGameCenterEventSubject>()
                .SetParams(UIGameCenterEventType.DamageField)
                .Notify();
            CharacterStateRules.PlaySound(FixedSoundNames_Event.ev_magnetic_appear.ToString());
        }
    }

    public override void BeginState()
    {
        if (Entity is not Prop prop)
        {
            Log4NetManager.LogError(this, NoEntityBeginLog);
            return;
        }
        if (!_IsInitWorldPos && prop.GetComponent<SummonCartridgeComponent>() is { } summon)
        {
            _IsInitWorldPos = true;
            _point = summon.SummonPosition;
            _worldPoint = new Point(
                PlatformMath.Truncate((float)(_point.x * GlobalDefine.PixelToUnit)),
                PlatformMath.Truncate((float)(_point.y * GlobalDefine.PixelToUnit))
            );
        }
        CheckDamage(prop);
        InitProperty(prop.GetComponent<RenderComponent>());
        InitCollider();
        _IsDamagePass = false;
    }

    public override void UpdateState()
    {
        if (_radius >= 0f)
        {
            var tick = IngameUtil.GetCurrentTick();
            if (IsShrinkingTick(tick, _cycle))
                Shrink();
            else
                Rest();
            SetDetectRadius(PlatformMath.FloorToInt((float)(_radius * DetectRadiusRate)));
        }
        if (Row is { } row)
            _action = After(TickController.SecondToTick(row.FunctionRepeatFrequency) + 1, _toAction!);
    }

    public override void EndState() => Cancel(ref _action);

    /// <summary>Whether the circle closes in this tick: in every odd phase, never with no phase length.</summary>
    public static bool IsShrinkingTick(int tick, int cycle) => cycle > 0 && tick > 0 && tick / cycle % 2 == 1;

    /// <summary>The damage level at which a unit caught n times running is hurt: 0, 1, 1, 2, 3, 5, 8, …</summary>
    public static int fib(int n)
    {
        var (a, b) = (0, 1);
        for (var i = 0; i < n; i++)
            (a, b) = (b, a + b);
        return a;
    }

    /// <summary>Hurts every unit outside the circle, harder the longer it has stayed out.</summary>
    public void CheckDamage(Prop prop)
    {
        if (!IsSurvivalStarted() || _IsDamagePass)
            return;
        _targets.Clear();
        foreach (var unit in CharacterManager.Instance.Characters)
            if (
                unit.IsAlive
                && !prop.DetectedCharacters.Contains(unit.GUID)
                && (unit.GetComponent<Box2DComponent>() is not { } body || body.GetEnable())
            )
                _targets.Add(unit.GUID);
        foreach (var inside in prop.DetectedCharacters)
            if (_damageLevel.ContainsKey(inside))
                _damageLevel[inside] = FirstLevel;
        prop.DetectedCharacters.Clear();
        foreach (var guid in _targets)
        {
            var level = _damageLevel.TryGetValue(guid, out var caught) ? caught + 1 : FirstLevel;
            _damageLevel[guid] = level;
            if (_entityInfo is not null)
                _entityInfo.EntityLevel = fib(level);
            if (EntityManager.Instance.FindEntity(guid) is { } target)
                prop.ActiveSkillOption(target);
        }
    }

    /// <summary>The gas picture covers the whole map, from the prop's origin.</summary>
    public void InitProperty(RenderComponent? render)
    {
        if (render?.ThisTransform is not { } display)
        {
            Log4NetManager.LogError(this, NoRenderLog);
            return;
        }
        var bounds = StageManager.Instance.MapBounds;
        display.LocalEulerAngles = Vector3.Zero;
        display.LocalScale = new Vector3(bounds.Width, bounds.Height, 1f);
    }

    /// <summary>The detection circle around the point, made once; units inside it are spared.</summary>
    public void InitCollider()
    {
        if (Entity is null || Entity.HasComponent<Box2DComponent>())
            return;
        AddBody();
        SetDetectRadius(PlatformMath.FloorToInt(_radius));
    }

    private void Shrink()
    {
        _radius = (float)((decimal)_radius - (decimal)_speed);
        SetHole(HoleVector(GasRim, _radius));
        if (!_damageFieldEventMessage)
            return;
        EnvironmentManager.AnnounceEvent(ShrinkMessage, ProcessInfoEventType.DamageField);
        CharacterStateRules.PlaySound(FixedSoundNames_Event.ev_magnetic_move.ToString());
        _damageFieldEventMessage = false;
    }

    // The preview shows how far the next phase will close the circle.
    private void Rest()
    {
        SetPreviewHole(HoleVector(PreviewRim, (float)(_radius - (float)(_speed * (_cycle + PreviewLeadTicks)))));
        _damageFieldEventMessage = true;
    }

    private void ToAction()
    {
        _action = null;
        Ask(PropState.Action, interrupt: true);
    }

    private void SetDetectRadius(int radius)
    {
        if (Entity?.GetComponent<Box2DComponent>() is not { } body || radius == _detectorRadius)
            return;
        body.RemoveCollider(_detector);
        _detectorRadius = radius;
        var offset =
            new Vector2(
                (float)(_worldPoint.x * GlobalDefine.UnitToPixel),
                (float)(_worldPoint.y * GlobalDefine.UnitToPixel)
            ) - new Vector2(body.Position.x, body.Position.y);
        _detector = body.AddCircleCollider(
            EntityCategory.Prop,
            ColliderType.Detect,
            radius,
            offset,
            DetectTargets,
            null,
            isDetectCollision: false
        );
    }

    private Vector4 HoleVector(float rim, float radius) => new(_worldPoint.x, _worldPoint.y, rim, radius);

    // The gas and the preview are pictures whose shader cuts the hole; without them the field still works.
    private void SetHole(Vector4 hole)
    {
        if (Entity?.GetComponent<RenderComponent>()?.Renderer is { Effect: { } effect })
            effect.SetVector(HoleParameter, hole.X, hole.Y, hole.Z, hole.W);
    }

    private void SetPreviewHole(Vector4 hole)
    {
        if (DamageFieldPreview.Circle?.Effect is { } effect)
            effect.SetVector(HoleParameter, hole.X, hole.Y, hole.Z, hole.W);
    }

    private static bool IsSurvivalStarted() =>
        EntitySystemManager.Instance.GetSystem<SurvivalRealTimeSystem>()?.IsStarted == true;
}
