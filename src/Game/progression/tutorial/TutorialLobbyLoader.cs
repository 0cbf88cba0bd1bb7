/*
 * Routes the start, show and hide callbacks through one check, so a single bound value decides
 * which of them reloads the lobby tutorial.
 */
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;

namespace Velmorak.Progression;

/// <summary>Asks the lobby to load its tutorial again at the moment chosen in the template.</summary>
public sealed class TutorialLobbyLoader : Behaviour
{
    public enum Trigger
    {
        None = 0,
        Start = 1,
        Enable = 2,
        Disable = 3,
    }

    /// <summary>
    /// Left at None, it matches none of the three callbacks, which pass only Start, Enable or
    /// Disable.
    /// </summary>
    [Bound(Optional = true)]
    public Trigger _trigger = Trigger.None;

    protected override void OnStart() => Play(Trigger.Start);

    protected override void OnShow() => Play(Trigger.Enable);

    protected override void OnHide() => Play(Trigger.Disable);

    public void Play(Trigger trigger)
    {
        // IsInstance is tested before Instance is used, so a matching hide without a lobby
        // controller does nothing.
        if (
            trigger == _trigger
            && SceneController.CurrentSceneType == SceneController.SceneType.WaitScene
            && WaitUIRootController.IsInstance()
        )
            WaitUIRootController.Instance!.ReloadTutorial();
    }
}
