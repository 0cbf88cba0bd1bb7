using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The entrance of a survival game: a supply crate parachutes in while the battle scene loads behind it. Its
/// end tells the room the player is ready and closes the survival loading; once seen to the end, later entrances
/// can be skipped.
/// </summary>
public sealed class SurvivalEnterAnimationWindow : UIPopupWindow<SurvivalEnterAnimationWindow>
{
    public const string SkipKey = "EnterAnimationSkip";
    public const string EnterAnimation = "idle";
    public const string CrateSkeleton = "costume_box_parachute";

    /// <summary>The crate is authored at unit size; the entrance shows it large.</summary>
    public const float CrateScale = 3f;
    public const int Ready = 1;
    public const int Complete = 100;

    /// <summary>Past this much of the battle's loading a skip may close the survival loading at once.</summary>
    public const int SkipCloseProgress = 94;

    [Bound]
    private UISkeletonRenderer _animation = null!;

    [Bound]
    private SceneObject _skip = null!;

    private TrackEntry? track;
    private bool _started;

    public int LoadingProgress { get; set; }

    public bool SkipShown => _skip.ActiveSelf;

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    protected override void OnCreate()
    {
        base.OnCreate();
        _animation.Scale = CrateScale;
        _animation.SetSkeleton(CrateSkeleton);
    }

    protected override void OnShow()
    {
        base.OnShow();
        LoadingProgress = 0;
        if (SceneController.IngameScene is { } scene)
            scene.IsloadingSkip = false;
        _skip.SetActive(Preferences.GetInt(SkipKey, 0) == 1);
        if (_started)
            Play();
    }

    protected override void OnStart()
    {
        base.OnStart();
        _started = true;
        Play();
    }

    // The entrance plays once per showing; from the waiting room it also starts the battle scene loading under it.
    private void Play()
    {
        if (_animation.Skeleton is null)
            return;
        track = _animation.PlayAnimation(EnterAnimation, false);
        if (track is not null)
            track.Complete += OnComplete;
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        SceneController.SetSceneType(SceneController.SceneType.GameScene);
        SceneController.LoadScene(SceneController.SceneType.IngameScene);
    }

    private void OnComplete(TrackEntry entry)
    {
        SendReady();
        Preferences.SetInt(SkipKey, 1);
        Preferences.Save();
        Quit();
    }

    public void Skip()
    {
        if (SceneController.IngameScene is { } scene)
            scene.IsloadingSkip = true;
        if (LoadingProgress > SkipCloseProgress)
            SendReady();
        Quit();
    }

    private static void SendReady()
    {
        if (SceneController.IngameScene is { } scene)
        {
            IngameSceneManager.SendGameReady(Ready);
            scene.SendLoadingProgress(Complete);
        }
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Survival);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (track is not null)
            track.Complete -= OnComplete;
        track = null;
    }
}
