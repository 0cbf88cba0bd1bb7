namespace Velmorak.Battle;

/// <summary>Marks an entity that counts for the result: a living unit, or in the camp mode a team's nexus.</summary>
public sealed class ResultConditionComponent : BaseComponent { }
