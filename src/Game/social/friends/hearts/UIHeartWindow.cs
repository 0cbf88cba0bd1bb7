using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The heart view of the Friend tab: its content is made on first need, then refreshed with each showing.</summary>
public sealed class UIHeartWindow : UIRootLoaderWindow
{
    public const string ContentPath = "ui_heart_friend";

    [Bound(Optional = true)]
    private SceneObject? _select;

    [Bound(Optional = true)]
    private UIToggle? _toggle;

    public UIHeartFriend? UIHeartFriend { get; private set; }

    /// <summary>The view's tab pressed: a view already shown is refreshed, else it shows.</summary>
    public void OnClickToggle()
    {
        if (_toggle == null || !_toggle.Value)
            return;
        if (_select != null && !_select.ActiveSelf)
            _select.SetActive(true);
        else
            RefreshWindow();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Load();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        UIHeartFriend = Content?.GetBehavioursInChildren<UIHeartFriend>(true).FirstOrDefault();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (!IsLoad())
            Load();
        UIHeartFriend?.RefreshWindow();
    }
}
