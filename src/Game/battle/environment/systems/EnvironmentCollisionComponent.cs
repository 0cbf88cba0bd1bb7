namespace Velmorak.Battle;

/// <summary>The mark of an entity that is tested against pillar bands.</summary>
public sealed class EnvironmentCollisionComponent : BaseComponent;
