namespace Velmorak.Battle;

/// <summary>The base of the buffs that hold a change of stat or state on their holder while they last.</summary>
public class ClampBuff : EnchantBuff;
