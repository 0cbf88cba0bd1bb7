namespace Velmorak.UI;

/// <summary>A template that makes copies of its own object.</summary>
public interface IClonable
{
    SceneObject CreateClone(Transform cloneController);
}
