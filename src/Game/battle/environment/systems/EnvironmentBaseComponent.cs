namespace Velmorak.Battle;

/// <summary>The base of the components an active environment event carries; the environment system watches them.</summary>
public class EnvironmentBaseComponent : BaseComponent;
