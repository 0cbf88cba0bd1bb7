using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>The title scene's UI root: it makes the title screen and holds the login queue window.</summary>
public sealed class TitleUIRootController : BaseUIRootController<TitleUIRootController>
{
    public const string Key = nameof(TitleUIRootController);
    public const string AnchorsName = "Anchors";

    private UITitle? _uiTitle;
    private UILoginQueueWindow? _uiLoginQueueWindow;

    public Transform? AnchorParent { get; private set; }

    public UITitle? Title => _uiTitle != null ? _uiTitle : null;

    public UILoginQueueWindow? LoginQueueWindow => _uiLoginQueueWindow != null ? _uiLoginQueueWindow : null;

    protected override IEnumerator FirstFrame()
    {
        yield return base.FirstFrame();
        AnchorParent = CreateParent(AnchorsName).Transform;
        SpawnTitle();
    }

    public void SpawnTitle()
    {
        var made = MainSceneManager.CreateNoBundleObject(UITitle.Key, AnchorParent);
        if (made != null)
            _uiTitle = made.GetBehaviour<UITitle>();
    }

    /// <summary>Makes the choice of how to log in under the anchors.</summary>
    public void SpawnLogin() => UIManager.Instance.CreateWindowUI(UILoginLink.Key, AnchorParent, true);

    /// <summary>Makes the season's own title screen under the anchors; it logs in as soon as it starts.</summary>
    public void SpawnSeasonTitle() => UIManager.Instance.CreateWindowUI(UITitle_Season.Key, AnchorParent, true);

    /// <summary>Shows the choice of how to log in, made when there is none yet.</summary>
    public void ShowLogin()
    {
        if (UIManager.Instance.FindWindowUI(UILoginLink.Key) is UILoginLink link)
            link.SetDisplay(true);
        else
            SpawnLogin();
    }

    public void StartLogin()
    {
        if (Title is { } title)
            title.ShowLogin();
    }

    public void SetEnterError(UITitle.EnterErrorType type)
    {
        if (Title is { } title)
            title.SetEnterError(type);
    }

    public void SetAutoLogin()
    {
        if (Title is { } title)
            title.Touch();
    }

    /// <summary>0 closes the queue window, a negative number shows that the wait is over, any other the place.</summary>
    public void SetLoginQueueWindow(int waitingNumber)
    {
        if (LoginQueueWindow is null)
            _uiLoginQueueWindow =
                UIManager.Instance.CreateWindowUI(UILoginQueueWindow.Key, CachedTransform, true) as UILoginQueueWindow;
        if (LoginQueueWindow is not { } window)
            return;
        if (waitingNumber == 0)
            DisableLoginQueueWindow();
        else if (waitingNumber < 0)
            window.SetLoginWaitingOver();
        else
            window.SetLoginWaiting(waitingNumber);
    }

    public void DisableLoginQueueWindow()
    {
        if (LoginQueueWindow is { } window)
            UIManager.Instance.HideWindowUI(window, false);
        _uiLoginQueueWindow = null;
    }
}
