namespace Velmorak.Battle;

/// <summary>
/// Builds props from a parameter record. The battle makes props through <see cref="PropManager"/>; this
/// path makes an entity of the asked class and hands it the record, which a plain prop ignores.
/// </summary>
public sealed class PropFactory
{
    public const string NoParamLog = "Prop Parameter is null";

    private static ParamBuilder? _builder;
    private readonly EnumDictionary<PropCategory, Prop> _props = [];

    public sealed record PropParam(
        uint entityGUID,
        Skill? skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        ShellBuff[]? buffs,
        int commandKey,
        bool isPreview
    )
    {
        public PropParam()
            : this(EntityGuid.None, null, EntityGuid.None, InstanceDirection.Right, Point.zero, 0, null, -1, false) { }
    }

    /// <summary>Holds one record and lets it be filled step by step.</summary>
    public sealed class ParamBuilder
    {
        public PropParam Param { get; set; } = new();

        public ParamBuilder With(Func<PropParam, PropParam> change)
        {
            Param = change(Param);
            return this;
        }

        public PropParam Build() => Param;
    }

    public static ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        _builder.Param = new PropParam();
        return _builder;
    }

    public IDictionary<PropCategory, Prop> Props => _props;

    public static T? Create<T>(PropParam? param)
        where T : Prop, new()
    {
        if (param is null)
        {
            Log4NetManager.LogError(typeof(PropFactory), NoParamLog);
            return null;
        }
        var prop = EntityManager.Instance.CreateEntity<T>(param.entityGUID, param.ownerGUID);
        if (prop is null)
            return null;
        prop.Initialize(param);
        PropManager.Instance.AddEntity(param.entityGUID);
        return prop;
    }

    public void Finalise() => _props.Clear();
}
