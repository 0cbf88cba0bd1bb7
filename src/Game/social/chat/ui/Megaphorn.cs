using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The banner that shows a new chat line over the lobby while the chat window is closed: one line at a time, for
/// a few seconds; a touch runs the line's action (opening the chat on its tab). It closes when the chat window
/// opens and when the lobby moves into or out of a room.
/// </summary>
public sealed class Megaphorn
    : UIPopupWindow<Megaphorn>,
        IObserver<Type_LobbyChattingWindowOpenCloseState>,
        IObserver<WaitSceneState.Type_State>,
        IGallerySample
{
    [Bound]
    private UILabel _lbl = null!;

    /// <summary>How long a line stays, in seconds; set in the template.</summary>
    [Bound]
    private float _duration = 4f;

    private Action? _onClickEvent;

    /// <summary>The banner while it shows; none otherwise.</summary>
    public static Megaphorn? Shown => IsInstance() && Instance is { } m && m.IsOpen(false) ? m : null;

    public string Text => _lbl.Text;

    /// <summary>Shows one line; false in a waiting room, or while another line shows (whose action is replaced).</summary>
    public bool Set(string txt, Action? onClickEvent)
    {
        if (WaitSceneManager.Instance is { } manager && manager.WaitSceneState.Value != WaitSceneState.Type_State.Lobby)
            return false;
        _onClickEvent = onClickEvent;
        if (IsOpen(false))
            return false;
        ChattingSystem.Instance.ChattingWindowOpenCloseState.Add(this);
        if (WaitSceneManager.Instance is { } hub)
            hub.WaitSceneState.Add(this);
        Open();
        _lbl.Text = txt;
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CloseLater());
        return true;
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(_duration);
        Quit();
    }

    public void OnClickBtnCollider()
    {
        var action = _onClickEvent;
        Quit();
        action?.Invoke();
    }

    public void OnValueChange(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (state == Type_LobbyChattingWindowOpenCloseState.Open && IsOpen(false))
            Quit();
    }

    public void OnValueChange(WaitSceneState.Type_State state)
    {
        if (IsOpen(false))
            Quit();
    }

    public void FillSample() => _lbl.Text = "[Whisper] Bolt: Are you coming to the survival room?";
}
