namespace Velmorak.Battle;

/// <summary>What a pooled skeleton object was last handed out for, and whether it is back in the pool.</summary>
public sealed class SkeletonCache(bool isAvailable, string id, bool isCostume, SceneObject obj)
{
    public bool IsAvailable { get; set; } = isAvailable;

    /// <summary>The character id (decimal), costume id or template name it was bound to.</summary>
    public string Id { get; } = id;

    public bool IsCostume { get; } = isCostume;

    public SceneObject Object { get; } = obj;
}
