namespace Velmorak;

/// <summary>A target for events set up on object templates: switches its own object on or off.</summary>
public sealed class GameObjectSerialize : Behaviour
{
    public void SetActive(bool active) => SceneObject.SetActive(active);
}
