using Velmorak.App;
using Velmorak.Engine.Input;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak;

/// <summary>
/// The title's "Touch to start": a touch pressed and released anywhere on the title (or Enter or Space), with no
/// window floating over it, opens the lobby once logged in, or the single-player battle offline. Online the title
/// goes on by itself after the login, so this touch is only needed where a window kept it waiting; either way the
/// lobby is started once. It lives in the title scene and goes with it.
/// </summary>
public sealed class TitleTouchStart : Behaviour
{
    public const string ObjectName = nameof(TitleTouchStart);

    private bool _started;

    // The press of the touch under way began on the ready title: a touch whose press went to a window (the
    // set-up's last button, which closes it and so leaves the title bare before the release) starts nothing.
    private bool _pressedOnTitle;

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
        if (_started)
            return;
        // The title has gone on to the lobby by itself: a touch from now on starts nothing more.
        if (TitleLogin.Enabled && OnlineTitle() is { IsTouched: true })
        {
            _started = true;
            return;
        }
        var input = Runtime.Current.Input;
        // A popup over the title (the quit question of the back key) takes the touch itself.
        var ready = TitleLogin.MayStart && (UIManager.IsNull() || UIManager.Instance.FloatingWindows.Count == 0);
        // Enter or Space on the ready title starts as a touch does: a player at a keyboard reads "touch" as "go".
        if (ready && (input.Pressed(Key.Enter) || input.Pressed(Key.Space)))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            Start();
            return;
        }
        var tapThisFrame = input.PointerPressed && input.PointerReleased && !input.PointerEndedEarlierPress;
        if (!input.PointerReleased)
        {
            if (input.PointerPressed)
                _pressedOnTitle = ready;
            return;
        }
        // A tap pressed and released within one frame reached the windows first: one that a window's button
        // answered, closing it (the set-up's last question), has left the title bare by now, yet was no touch
        // of the title's.
        var ownPress = tapThisFrame ? ready && !PressWentToAClosedWindow() : _pressedOnTitle;
        // A quick finger may end one press and begin the next in one frame: the new one is judged on its own.
        _pressedOnTitle = input.PointerEndedEarlierPress && input.PointerPressed && ready;
        if (!ownPress || !ready)
            return;
        Start();
    }

    private static bool PressWentToAClosedWindow() =>
        Engine.UI.UIEventSystem.Of.SelectedObject is { } pressed && !pressed.ActiveInHierarchy;

    private static UITitle? OnlineTitle() => MainSceneManager.Instance?.TitleRoot?.Title;

    private void Start()
    {
        // The offline title has only the single battle.
        if (!TitleLogin.Enabled)
        {
            _started = true;
            Battle.Open();
            return;
        }
        // Logged in, the title itself goes on to the lobby; it refuses while a battle re-entry is under way, and
        // this touch is then spent, while a later one may still go on.
        if (OnlineTitle() is not { } title)
            return;
        title.Touch();
        _started = title.IsTouched;
    }
}
