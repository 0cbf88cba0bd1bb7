namespace Velmorak.Battle;

/// <summary>Marks a survival upgrade: it has no effect of its own and, like every instant buff, is never held.</summary>
public sealed class CharacterSurvivalUpgradeBuff : InstantBuff;
