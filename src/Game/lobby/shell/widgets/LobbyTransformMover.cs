using System.Collections;
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Moves an object to one of several anchors by the selected lobby tab: the first entry whose rule the tab
/// meets places it, and an entry the tab does not meet puts it back where it started.
/// </summary>
public sealed class LobbyTransformMover : Behaviour, IObserver<SelectLobby>
{
    public enum Type
    {
        Equal = 0,
        BiggerThan = 1,
        SmallerThan = 2,
    }

    public sealed class MoveInfo
    {
        public Transform? Transform;
        public Type Compare;
        public SelectLobby CompareValue;

        public bool Matches(SelectLobby tab) =>
            Compare switch
            {
                Type.Equal => tab == CompareValue,
                Type.BiggerThan => tab > CompareValue,
                Type.SmallerThan => tab < CompareValue,
                _ => false,
            };
    }

    public SceneObject? MoveObject;

    public List<MoveInfo> MoveList = [];

    private Vector3 _originPos;
    private bool _registered;

    protected override void OnStart()
    {
        MoveObject ??= SceneObject;
        _originPos = MoveObject.Transform.LocalPosition;
        RefreshWindow();
        _registered = UIController.Instance.TapObserver.Add(this);
    }

    public void OnValueChange(SelectLobby tab) => RefreshWindow();

    /// <summary>Places the object again for the selected tab, a frame later.</summary>
    public void RefreshWindow()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Place());
    }

    private IEnumerator Place()
    {
        yield return null;
        if (MoveObject == null)
            yield break;
        var tab = ShareManager.Instance.SelectedTap;
        foreach (var entry in MoveList)
        {
            if (!MoveObject.ActiveInHierarchy)
                continue;
            if (entry.Matches(tab) && entry.Transform != null)
            {
                MoveObject.Transform.LocalPosition = entry.Transform.LocalPosition;
                yield break;
            }
            MoveObject.Transform.LocalPosition = _originPos;
        }
    }

    protected override void OnHide() => StopAllRoutines();

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.TapObserver.Remove(this);
        _registered = false;
    }
}
