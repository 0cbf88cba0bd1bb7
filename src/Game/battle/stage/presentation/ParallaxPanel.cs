using System.Numerics;

namespace Velmorak.Battle;

/// <summary>One depth of a background: moved and scaled by the camera in proportion to its depth.</summary>
public sealed class ParallaxPanel : Behaviour
{
    private Transform? _thisTransform;
    private int _depth;

    public void Init(int depth)
    {
        _thisTransform = Transform;
        _thisTransform.LocalScale = Vector3.One;
        _thisTransform.LocalPosition = Vector3.Zero;
        _thisTransform.LocalRotation = Quaternion.Identity;
        _depth = depth;
    }

    public int GetDepth() => _depth;

    public void SetParent(Transform parent) => Transform.SetParent(parent, keepWorld: false);

    /// <summary>The share of the camera's motion the panel keeps: depth ÷ 200, of either sign.</summary>
    public Vector2 GetMovePosition(Vector2 moveDelta)
    {
        var f = (float)(ParallaxObject.MaxDepth - _depth) / ParallaxObject.MaxDepth;
        if (_depth < 0)
            f = MathF.Abs(f);
        return new Vector2(moveDelta.X - moveDelta.X * f, moveDelta.Y - moveDelta.Y * f);
    }

    /// <summary>Inside the background along an axis the panel follows its share; past an edge, the camera.</summary>
    public void MovePosition(Vector2 moveDelta, Vector2 cameraPos, bool limitedX, bool limitedY)
    {
        var m = GetMovePosition(moveDelta);
        Transform.Position = new Vector3(
            limitedX ? m.X : cameraPos.X - moveDelta.X + m.X,
            limitedY ? m.Y : cameraPos.Y - moveDelta.Y + m.Y,
            0f
        );
    }

    public void SetScale(float scaleRate)
    {
        var scale =
            scaleRate > 1f ? scaleRate : MathF.Max(0f, (scaleRate - 1f) * _depth / ParallaxObject.MaxDepth + 1f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
