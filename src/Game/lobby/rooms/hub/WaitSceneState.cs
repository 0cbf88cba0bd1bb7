namespace Velmorak.Lobby;

/// <summary>Whether the lobby scene shows the lobby or a waiting room; observers hear only real changes.</summary>
public sealed class WaitSceneState : BaseStateObservable<WaitSceneState.Type_State>
{
    public enum Type_State
    {
        Lobby = 0,
        WaitRoom = 1,
    }

    public Type_State Value => State;

    public override void SetState(Type_State state)
    {
        if (state == State)
            return;
        base.SetState(state);
    }
}
