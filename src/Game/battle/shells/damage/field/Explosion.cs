namespace Velmorak.Battle;

/// <summary>Marks an explosion's display object in its template; the object's own parts do the showing.</summary>
public sealed class Explosion : Behaviour;
