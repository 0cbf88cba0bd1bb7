namespace Velmorak.Battle;

/// <summary>
/// The part of a gear template that names its skeleton: setting <see cref="Skeleton"/> gives the object's
/// skeleton renderer (made when the template has none) the packed skeleton of that name.
/// </summary>
public sealed class GearEntityDynamic : Behaviour
{
    public const string MissingSkeletonLog = "Gear skeleton is not packed : ";

    private string _skeleton = string.Empty;

    public sealed class GearInfo
    {
        public List<Transform> gears { get; } = [];
    }

    public sealed class EffectInfo
    {
        public List<Transform> effects { get; } = [];
    }

    public GearInfo gearInfo { get; } = new();

    public EffectInfo effectInfo { get; } = new();

    public string Skeleton
    {
        get => _skeleton;
        set => _skeleton = TemplateSkeleton.Apply(this, value, MissingSkeletonLog);
    }
}
