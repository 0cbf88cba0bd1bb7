/*
 * Derives one object's visibility from a list of watched objects. The check runs at creation, on
 * show and on hide of this component's own object, not every frame, so other code must call
 * SetActive when a watched object changes in between.
 */
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Shows an object while at least one of the watched objects is shown (or, reversed, while none is).</summary>
public sealed class SameGroupOnOffer : BaseOnOff
{
    public const string ClassName = "SameGroupOnOffer";
    public const string NoTargetError = ClassName + ":: There is no taget in component";

    [Bound(Optional = true)]
    public List<SceneObject?> _target = [];

    [Bound(Optional = true)]
    public SceneObject? _object;

    [Bound]
    public bool _needDelay;

    protected override void OnCreate()
    {
        if (_target is null)
        {
            Log4NetManager.LogError(this, NoTargetError);
            return;
        }
        SetActive();
    }

    protected override void OnShow()
    {
        // With _needDelay the check waits one frame, so it sees changes made to the watched
        // objects during the current one; hiding checks at once either way.
        if (_needDelay)
            StartRoutine(SetActiveNextFrame());
        else
            SetActive();
    }

    protected override void OnHide() => SetActive();

    private System.Collections.IEnumerator SetActiveNextFrame()
    {
        yield return null;
        SetActive();
    }

    public void SetActive()
    {
        if (_object == null)
            return;
        var any = false;
        foreach (var target in _target)
            if (target != null && target.ActiveInHierarchy)
            {
                any = true;
                break;
            }
        // One shown target gives true, or false when reversed; an empty list gives the opposite.
        var wanted = Wanted(any);
        if (_object.ActiveSelf != wanted)
            _object.SetActive(wanted);
    }
}
