namespace Velmorak.Engine.Skeletons;

/// <summary>How long a change from one animation to another blends, per pair, with a default for the rest.</summary>
public sealed class AnimationStateData(SkeletonData skeletonData)
{
    private readonly Dictionary<(string From, string To), float> _mixes = [];

    public SkeletonData SkeletonData { get; } = skeletonData;

    /// <summary>Seconds of blending between any two animations without a pair of their own.</summary>
    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = seconds;

    public float GetMix(SkeletonAnimationClip from, SkeletonAnimationClip to) =>
        _mixes.TryGetValue((from.Name, to.Name), out var seconds) ? seconds : DefaultMix;
}
