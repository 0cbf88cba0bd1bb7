/*
 * Snapshots the target's local pose once at creation, copies the pose of _to onto it at each show,
 * and writes the snapshot back at each hide.
 */
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>While its object is shown a target takes another transform's place, and gets its own back when hidden.</summary>
public sealed class UITransformer : Behaviour
{
    public const string ClassName = "UITransformer";
    public const string NoTargetWarning = ClassName + ":: Plz make sure your target!";

    [Bound(Optional = true)]
    public Transform? _target;

    [Bound(Optional = true)]
    public Transform? _to;

    private readonly UITransform _orgin = new();

    protected override void OnCreate()
    {
        if (_target == null || _to == null)
        {
            if (_target == null)
                _target = Transform;
            // If either reference is missing, both become the same transform, so a show copies the
            // pose onto itself; a bound _to is dropped when the target is missing.
            _to = _target;
            Log4NetManager.LogWarning(this, NoTargetWarning);
        }
        _orgin.Set(_target);
    }

    protected override void OnShow()
    {
        // Read anew at each show, so changes to _to since the last one are picked up.
        var to = new UITransform();
        to.Set(_to!);
        SetTransform(_target!, to);
    }

    protected override void OnHide() => SetTransform(_target!, _orgin);

    public static void SetTransform(Transform std, UITransform des)
    {
        std.LocalPosition = des.LocalPosition;
        std.LocalRotation = des.LocalRotation;
        std.LocalScale = des.LocalScale;
    }
}
