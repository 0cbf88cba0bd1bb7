using Velmorak.App;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's entrance animation, played only on the first arrival from the title in a run: its animator's
/// "state" parameter steps it from loading to play, and the clip's end event finishes it.
/// </summary>
public sealed class LobbyIntro : UIBaseWindow
{
    public const string aniContrl = Animator.StateParameter;

    public enum AniType
    {
        loading = 0,
        play = 1,
        idle = 2,
    }

    [Bound(Optional = true)]
    private Animator? animator;

    private Action? _finishCB;

    protected override void OnCreate()
    {
        base.OnCreate();
        animator ??= GetBehaviour<Animator>();
        // The animation runs only when an entrance turns it on.
        if (animator != null)
            animator.Enabled = false;
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (
            animator == null
            || SceneController.PreviousSceneType != SceneController.SceneType.MainScene
            || !UIController.Instance.IsPlayIntro
        )
            return;
        animator.Enabled = true;
        animator.SetInteger(aniContrl, (int)AniType.loading);
    }

    public void Play()
    {
        if (animator != null)
            animator.SetInteger(aniContrl, (int)AniType.play);
    }

    public Animator? GetAnimator() => animator;

    public LobbyIntro SetFinishCB(Action action)
    {
        _finishCB = action;
        return this;
    }

    /// <summary>The clip's end: the animation stops where it stands and the finish action runs.</summary>
    public void OnFinsh()
    {
        if (animator != null)
            animator.Enabled = false;
        _finishCB?.Invoke();
    }
}
