namespace Velmorak.Data;

/// <summary>
/// One step of a table set: the table, the form its asset is found in, and who receives it: the manager
/// <see cref="Owner"/> (its live instance, or its static member <see cref="StaticHolder"/>) and the
/// operation <see cref="Method"/> that re-reads the asset. A step without a table calls the operation alone.
/// </summary>
public sealed record TableLoadStep(
    TableName? Table,
    bool IsTextAsset,
    string Owner,
    string Method,
    string? StaticHolder = null
);
