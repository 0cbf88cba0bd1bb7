namespace Velmorak.Battle;

/// <summary>A prop placed on the field: a box, a vehicle, a trap.</summary>
public class Prop : Entity;
