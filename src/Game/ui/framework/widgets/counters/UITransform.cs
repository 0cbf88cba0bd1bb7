using System.Numerics;

namespace Velmorak.UI;

/// <summary>A snapshot of a transform's local position, rotation and scale.</summary>
public sealed class UITransform
{
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;

    public void Set(Transform target)
    {
        LocalPosition = target.LocalPosition;
        LocalRotation = target.LocalRotation;
        LocalScale = target.LocalScale;
    }
}
