namespace Velmorak.Battle;

/// <summary>Marks a unit that has selected a skill of the instant control type.</summary>
public sealed class InstantControlComponent : BaseComponent { }
