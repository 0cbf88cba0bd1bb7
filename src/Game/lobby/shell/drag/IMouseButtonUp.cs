namespace Velmorak.Lobby;

/// <summary>Told by the lobby root of every touch release anywhere on the screen.</summary>
public interface IMouseButtonUp
{
    void OnMouseButtonUp();
}
