namespace Velmorak.Battle;

/// <summary>Marks a unit that has selected a skill of the instant control type.</summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class InstantControlComponent : BaseComponent { }
