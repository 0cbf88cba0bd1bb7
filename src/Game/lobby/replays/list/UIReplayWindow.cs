using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The scrolling list of the replay page's battles, with its mark when there are none.</summary>
public sealed class UIReplayWindow : UIBaseWindow
{
    public const string ClassName = "UIReplayWindow";
    public const string NoSetterError = ClassName + ":: setter isn't link";

    [Bound(Optional = true)]
    private ScrollItemSetter? _setter;

    [Bound]
    private SceneObject _noReplay = null!;

    public ScrollItemSetter? Setter => _setter;

    /// <summary>The list's scroll view, whose panel clips the rows.</summary>
    public UIScrollView? ScrollView => SceneObject.GetBehaviourInChildren<UIScrollView>(true);

    public bool IsEmptyShown => _noReplay.ActiveSelf;

    public void OpenReplay(List<UIReplayInfo> replays)
    {
        SceneObject.SetActive(true);
        if (_setter == null)
        {
            Log4NetManager.LogError(this, NoSetterError);
            return;
        }
        UIManager.Instance.UIReplayManager.ChangeReplayList(replays, out var list);
        _noReplay.SetActive(list.Count == 0);
        _setter.RefreshWindow(list, false);
    }
}
