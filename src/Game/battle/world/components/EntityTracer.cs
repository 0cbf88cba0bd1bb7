namespace Velmorak.Battle;

/// <summary>A developer aid on a scene object: the class names of its entity's components, in map order.</summary>
public sealed class EntityTracer : Behaviour
{
    public const string NullEntityLog = "EntityTracer:Set() - entity is null";
    public const string NoComponentLog = "EntityTracer:Set() - There is no component";

    public List<string> componentList { get; } = [];

    public void Set(Entity? entity)
    {
        if (entity is null)
        {
            Log4NetManager.LogError(this, NullEntityLog);
            return;
        }
        if (entity.GetComponents.Count == 0)
        {
            Log4NetManager.LogError(this, NoComponentLog);
            return;
        }
        componentList.Clear();
        foreach (var component in entity.GetComponents.Values)
            componentList.Add(component.GetType().Name);
    }
}
