using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// A HUD element that follows a unit's drawn body. It registers once with the hub; when a unit's body is
/// replaced the hub tells every listener, and the one following that unit fetches the new body.
/// </summary>
public interface IChangeRenderComponent
{
    RenderComponent? RenderComponent { get; set; }

    uint UID { get; set; }

    void OnChange(uint uid);
}
