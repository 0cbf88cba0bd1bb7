using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The lobby's window of achievement and mission rewards: a tab strip in the order of <see cref="eType_tab"/>, a
/// mark on each tab while a reward of its kind waits, and the tabs' content windows, which it refreshes one a
/// frame whenever the missions change. Only the tabs whose content this build holds are shown.
/// </summary>
public sealed class UIAchieve : UIPopupWindow<UIAchieve>, IGallerySample
{
    /// <summary>The pause before the content windows are refreshed, one a frame.</summary>
    public const float RefreshDelay = 0.03f;

    public enum eType_tab
    {
        DailyPass = 0,
        ArenaScore = 1,
        Continue = 2,
        Tutorial = 3,
        Weekly = 4,
        Monthly = 5,
        Main = 6,
    }

    [Bound]
    private SceneObject _root = null!;

    [Bound]
    private SceneObject[] badges = [];

    [Bound(Optional = true)]
    private UISimpleTab? _Tab;

    [Bound(Optional = true)]
    private SceneObject[] _pages = [];

    private readonly List<UIBaseWindow> listWindow = [];

    public IReadOnlyList<UIBaseWindow> ContentWindows => listWindow;

    public IReadOnlyList<SceneObject> Badges => badges;

    public AchieveContinueWindow? ContinueQuest => listWindow.OfType<AchieveContinueWindow>().FirstOrDefault();

    public UIAchieveChallenge? Challange => listWindow.OfType<UIAchieveChallenge>().FirstOrDefault();

    /// <summary>The tutorial videos' tab.</summary>
    public AchieveTutorial? Tutorial => listWindow.OfType<AchieveTutorial>().FirstOrDefault();

    public AchieveChallengeRewardWindow? ChallangeReward =>
        listWindow.OfType<AchieveChallengeRewardWindow>().FirstOrDefault();

    /// <summary>Refreshes the popup when it has been made; never makes it.</summary>
    /// <summary>A box that a claim opens is shown over the open popup, not under it.</summary>
    public static void LiftBoxShow()
    {
        if (
            IsInstance()
            && Instance is { } popup
            && popup.IsOpen(false)
            && Velmorak.Economy.UICubeOpenWindow.Instance is { } show
            && !show.IsOpen(false)
        )
            show.OpenPanelSort(popup);
    }

    public static void RefreshMade()
    {
        if (IsInstance())
            Instance?.RefreshWindow();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _root.SetActive(false);
        foreach (var page in _pages)
            PrefabLoadFinished(page);
    }

    /// <summary>Registers a tab's content window, found on the object or below it; once each.</summary>
    public void PrefabLoadFinished(SceneObject? page)
    {
        if (page == null)
            return;
        var window = page.GetBehaviourInChildren<UIBaseWindow>(includeInactive: true);
        if (window != null && !listWindow.Contains(window))
            listWindow.Add(window);
    }

    public void SetToggle(eType_tab tab)
    {
        if (_Tab != null)
            _Tab.Set((int)tab);
    }

    /// <summary>A touch on a tab of the strip: that tab's page shows.</summary>
    public void OnClickTab(int tab) => SetToggle((eType_tab)tab);

    public void RefreshBadges()
    {
        var manager = AchieveManager.Instance;
        for (var i = 0; i < badges.Length; i++)
            badges[i].SetActive(i != (int)eType_tab.Tutorial && manager.IsHaveCompleteQuest((eType_tab)i));
    }

    public override void Open()
    {
        base.Open();
        // The lists are the server's: ask for them afresh, and show what is held meanwhile.
        Network.Achieve.Send.GetMissions(Network.Achieve.Receive.OnGetMission);
    }

    protected override void OnShow()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        base.OnShow();
        if (!_root.ActiveSelf)
            _root.SetActive(true);
        RefreshWindow();
    }

    protected override void OnHide()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        StopAllRoutines();
        base.OnHide();
    }

    public override void RefreshWindow()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        CoroutineManager.Instance.StartCoroutine(DelayedRefresh(), null);
    }

    private IEnumerator DelayedRefresh()
    {
        RefreshBadges();
        yield return CoroutineManager.Waitforseconds(RefreshDelay);
        for (var i = 0; i < listWindow.Count; i++)
        {
            var window = listWindow[i];
            if (window != null && window.IsOpen(false))
                window.RefreshWindow();
            yield return null;
        }
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        _root.SetActive(true);
        SetToggle(eType_tab.DailyPass);
        RefreshBadges();
        foreach (var window in listWindow)
            window.RefreshWindow();
    }
}
