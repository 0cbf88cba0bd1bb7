namespace VX.Table;

/// <summary>
/// The table's asset name where it is not the reader's class name without "_loader": the asset and the
/// document are found under this name, while the console lines keep the class's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableAssetNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
