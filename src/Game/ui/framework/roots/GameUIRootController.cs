namespace Velmorak.UI;

/// <summary>
/// The battle's UI root. It owns the per-frame fan-out and forwards the listener registrations of the
/// battle windows to it; it lives under the dynamic repository and dies with every scene change.
/// </summary>
public sealed partial class GameUIRootController : BaseUIRootController<GameUIRootController>
{
    private UIRootUpdateController? _updateController;

    /// <summary>
    /// Whether the battle is playing: a game controller exists and reports playing. The game controller
    /// answers it once it is made; without one no battle plays.
    /// </summary>
    public static Func<bool> IsBattlePlaying { get; set; } = static () => false;

    public UIRootUpdateController UpdateController =>
        _updateController ??=
            SceneObject.GetBehaviour<UIRootUpdateController>() ?? SceneObject.AddBehaviour<UIRootUpdateController>();

    /// <summary>The game is over: the fan-out stops for good (the root is made anew for each battle).</summary>
    public void SetFinish() => UpdateController.IsFinish = true;

    public void AddUpdateListener(UIBaseWindow window)
    {
        if (window is IUpdate update)
            UpdateController.AddUpdate(update);
        if (window is ILateUpdate late)
            UpdateController.AddLateUpdate(late);
        if (window is IFixedUpdate fixedRate)
            UpdateController.AddFixedUpdate(fixedRate);
    }

    public void RemoveUpdateListener(UIBaseWindow window)
    {
        if (window is IUpdate update)
            UpdateController.RemoveUpdate(update);
        if (window is ILateUpdate late)
            UpdateController.RemoveLateUpdate(late);
        if (window is IFixedUpdate fixedRate)
            UpdateController.RemoveFixedUpdate(fixedRate);
    }
}
