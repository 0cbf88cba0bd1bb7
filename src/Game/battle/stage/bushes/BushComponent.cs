namespace Velmorak.Battle;

/// <summary>How a bush can be destroyed.</summary>
public enum BushDestroyType
{
    explosion = 0,
    fire_prop = 1,
}

/// <summary>A bush: the units standing in its cell, and whether that set changed since the system last looked.</summary>
public sealed class BushComponent : BaseComponent
{
    [Simulated]
    public bool Changed { get; set; }

    [Simulated]
    public List<Entity> Targets { get; private set; } = [];

    [Simulated]
    public int BushType { get; set; }

    /// <summary>The bush group the stage gave it.</summary>
    [Simulated]
    public uint GroupID { get; set; }

    /// <summary>Its cell in the stage grid.</summary>
    [Simulated]
    public int Index { get; set; }

    public override void OnAdd(Type componentType)
    {
        Targets ??= [];
        Changed = false;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Targets.Clear();
    }
}
