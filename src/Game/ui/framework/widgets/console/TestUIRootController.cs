namespace Velmorak.UI;

/// <summary>Marks a root used only while laying screens out; it removes itself when the game runs.</summary>
public sealed class TestUIRootController : Behaviour
{
    protected override void OnStart() => Destroy(SceneObject);
}
