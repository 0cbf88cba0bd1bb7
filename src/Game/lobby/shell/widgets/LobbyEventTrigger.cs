using Velmorak.Engine.Physics;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>Runs its event when a moving body on its object comes into a box of the lobby.</summary>
public sealed class LobbyEventTrigger : Behaviour
{
    public EventDelegate? _event;

    private Rigidbody2D? _body;

    protected override void OnShow()
    {
        _body = GetBehaviour<Rigidbody2D>();
        if (_body != null)
            _body.ContactBegan += OnTriggerEnter2D;
    }

    protected override void OnHide()
    {
        if (_body != null)
            _body.ContactBegan -= OnTriggerEnter2D;
        _body = null;
    }

    public void OnTriggerEnter2D(SceneObject other) => _event?.Execute();
}
