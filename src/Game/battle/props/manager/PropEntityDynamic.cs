namespace Velmorak.Battle;

/// <summary>
/// The part of a prop template that names its skeleton: setting <see cref="Skeleton"/> gives the object's
/// skeleton renderer (made when the template has none) the packed skeleton of that name.
/// </summary>
public sealed class PropEntityDynamic : Behaviour
{
    public const string MissingSkeletonLog = "Prop skeleton is not packed : ";

    private string _skeleton = string.Empty;

    public string Skeleton
    {
        get => _skeleton;
        set => _skeleton = TemplateSkeleton.Apply(this, value, MissingSkeletonLog);
    }
}
