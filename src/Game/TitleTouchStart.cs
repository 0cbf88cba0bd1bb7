using Velmorak.App;
using Velmorak.UI;

namespace Velmorak;

/// <summary>
/// The title's "Touch to start": a touch released anywhere on the title, with no window floating over it,
/// opens the lobby once logged in, or the single-player battle offline. It lives in the title scene and goes with it.
/// </summary>
public sealed class TitleTouchStart : Behaviour
{
    public const string ObjectName = nameof(TitleTouchStart);

    private bool _started;

    public SingleBattleStart Battle { get; set; } = new();

    /// <summary>Adds the touch to the title scene that has just been built.</summary>
    public static TitleTouchStart AddTo(SingleBattleStart battle)
    {
        var touch = new SceneObject(ObjectName).AddBehaviour<TitleTouchStart>();
        touch.Battle = battle;
        return touch;
    }

    protected override void OnFrame()
    {
        if (_started || !Runtime.Current.Input.PointerReleased || !TitleLogin.MayStart)
            return;
        // A popup over the title (the quit question of the back key) takes the touch itself.
        if (!UIManager.IsNull() && UIManager.Instance.FloatingWindows.Count > 0)
            return;
        _started = true;
        // Logged in, the game goes on to the lobby; the offline title has only the single battle.
        if (TitleLogin.Enabled)
            SceneController.LoadScene(SceneController.SceneType.WaitScene);
        else
            Battle.Open();
    }
}
