using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>Lets a clone list copy the object it sits on, whatever the object's own window behaviour.</summary>
public sealed class WorldBattleCloneSource : Behaviour, IClonable
{
    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);
}
