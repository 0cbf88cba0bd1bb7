using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Keeps an object on another, such as a shadow or a name plate on its figure, at every fixed step.</summary>
public sealed class ObjectFollower : Behaviour
{
    public Transform? _followObject { get; set; }

    protected override void OnFixedStep()
    {
        if (_followObject is null || _followObject.SceneObject == null)
            return;
        var p = _followObject.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        Transform.LocalScale = _followObject.LocalScale;
    }
}
