using Velmorak;
using Velmorak.Battle;

namespace VX.Costume;

// The costume registry's small records.

public enum CostumeType
{
    none = 0,
    flag = 1,
}

/// <summary>A registered costume: its skeleton and the bone it hangs on.</summary>
public sealed class Costume
{
    public SkeletonController? Controller { get; set; }

    public CostumeAttachPoint attachPoint { get; set; }

    public static implicit operator bool(Costume? costume) => costume is not null;
}

/// <summary>A costume marker on a scene object; it keeps its kind and does nothing each frame.</summary>
public sealed class CostumeComponent : Behaviour
{
    private Velmorak.Engine.Skeletons.SkeletonRenderer? _target;

    public CostumeType CostumeType { get; set; }

    public Velmorak.Engine.Skeletons.SkeletonRenderer? Target => _target;

    public void Set() => _target = GetBehaviour<Velmorak.Engine.Skeletons.SkeletonRenderer>();
}
