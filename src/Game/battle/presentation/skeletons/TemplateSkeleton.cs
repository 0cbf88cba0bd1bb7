using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>The skeleton a template names for its object, shared by the props', gears' and effects' templates.</summary>
internal static class TemplateSkeleton
{
    /// <summary>
    /// Gives the object's skeleton renderer, made when the template has none, the packed skeleton of that
    /// name; an empty name leaves the object as it is. Answers the name kept, never null.
    /// </summary>
    public static string Apply(Behaviour owner, string? name, string missingLog)
    {
        var skeleton = name ?? string.Empty;
        if (skeleton.Length == 0)
            return skeleton;
        var renderer = owner.GetBehaviour<SkeletonRenderer>() ?? owner.SceneObject.AddBehaviour<SkeletonAnimation>();
        if (!renderer.SetSkeleton(skeleton))
            Log4NetManager.LogError(owner, missingLog + skeleton);
        return skeleton;
    }
}
