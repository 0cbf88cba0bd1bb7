using Velmorak.Engine.Animation;

namespace Velmorak.Battle;

/// <summary>
/// The curves that camera moves and zooms follow, by the index the event rows give. The list lives on the
/// object that the camera handler makes from its template, and answers through <see cref="Instance"/>.
/// </summary>
public sealed class CameraEventAniCurveList : Behaviour
{
    public const string TemplatePath = "Prefabs/Camera/CameraEventAniCurveList";

    private static CameraEventAniCurveList? _instance;

    /// <summary>Linear, ease in and out, ease out, ease in: the rows use these indices.</summary>
    public List<AnimationCurve> eventAniCurveList { get; } =
    [AnimationCurve.Linear(), AnimationCurve.EaseInOut(), AnimationCurve.EaseOut(), AnimationCurve.EaseIn()];

    public static CameraEventAniCurveList? Instance => _instance != null ? _instance : null;

    public static AnimationCurve? GetCurve(int index)
    {
        var list = Instance;
        if (list == null || index < 0 || index >= list.eventAniCurveList.Count)
            return null;
        return list.eventAniCurveList[index];
    }

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
