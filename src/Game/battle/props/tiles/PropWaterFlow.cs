using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A rising flood over the whole width of the map: the level rises a fixed speed per tick from below the
/// map, and at the prop's interval whoever stands under it gets the prop's options. The level is
/// simulation; the screen's water is only drawn from it.
/// </summary>
public sealed class PropWaterFlow : PropEntityState
{
    public const string NoEntityLog = "init() - entity is null";

    private const int LeadTicks = 200;
    private const int ParkedY = -10000;
    private const float DefaultFlowSpeed = 0.1f;
    private static readonly EntityCategory[] DetectTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Simulated]
    private int _beginTick;

    [Local("a handle on what draws it")]
    private PostProcessingWaterFlow? _waterflow;

    [Simulated]
    private Box2DComponent? _box2d;

    [Local("a handle on the prop\'s own placement, which the hash folds with the prop")]
    private TransformComponent? _transform;

    [Simulated]
    private Prop? _prop;

    [Local("a row of the tables, the same on every client")]
    private PropInfo? _table;

    [Simulated]
    private ActionDelegate? _action;

    public PropWaterFlow() => Order = 0;

    /// <summary>The water level in field pixels at a tick of the battle.</summary>
    public int LevelAt(int tick) => (int)(FlowSpeed * (tick - _beginTick - LeadTicks));

    private static float FlowSpeed => DamageFieldSettings.Instance?.FlowSpeed ?? DefaultFlowSpeed;

    public override void Init()
    {
        if (Entity is not Prop prop)
        {
            Log4NetManager.LogError(this, NoEntityLog);
            _prop = null;
            return;
        }
        _prop = prop;
        _table = prop.Row;
        _transform = Transform;
        _transform?.SetPosition(0, ParkedY);
        _beginTick = IngameUtil.GetCurrentTick();
        var camera = CameraManager.Instance.MainCamera;
        _waterflow = camera != null ? camera.GetBehaviour<PostProcessingWaterFlow>() : null;
        InitCollider();
    }

    /// <summary>A box as large as the map hanging below the water level, so whoever is under water is in it.</summary>
    public void InitCollider()
    {
        if (_prop is null)
            return;
        _box2d = _prop.GetComponent<Box2DComponent>();
        if (_box2d is not null)
            return;
        var stage = StageManager.Instance;
        var width = stage.GetMapWidth(0);
        var height = stage.GetMapHeight(0);
        _box2d = AddBody();
        _box2d.AddRectCollider(
            EntityCategory.Prop,
            ColliderType.Detect,
            width,
            height,
            new Vector2(width / 2, -height / 2),
            DetectTargets,
            [],
            isDetectCollision: false
        );
    }

    public override void BeginState()
    {
        if (_prop is not null)
            CheckDamage(_prop);
    }

    /// <summary>The options for every character the flood held whose body is on; the list starts again.</summary>
    public void CheckDamage(Prop prop)
    {
        foreach (var guid in prop.DetectedCharacters.ToArray())
            if (
                CharacterManager.Instance.FindCharacterEntity(guid) is { } character
                && character.GetComponent<Box2DComponent>()?.GetEnable() == true
            )
                prop.ActiveSkillOption(character);
        prop.DetectedCharacters.Clear();
    }

    public override void UpdateState()
    {
        if (_prop is null || _transform is null)
            return;
        var stage = StageManager.Instance;
        var world = stage.PointToVector(0, LevelAt(IngameUtil.GetCurrentTick()));
        if (_waterflow != null)
        {
            _waterflow.WorldY = world.Y;
            _waterflow.Enabled = true;
        }
        _transform.SetPosition(stage.VectorToPoint(world));
        if (_action is not null || _table is null)
            return;
        var guid = PropGUID;
        _action = After(
            TickController.SecondToTick(_table.FunctionRepeatFrequency) + 1,
            () =>
            {
                _action = null;
                Ask(guid, PropState.Action, interrupt: true);
            }
        );
    }

    public override void EndState() => Cancel(ref _action);

    public override void OnDestory()
    {
        if (_waterflow != null)
            _waterflow.Enabled = false;
    }
}
