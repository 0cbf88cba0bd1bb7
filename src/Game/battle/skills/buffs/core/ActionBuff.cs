namespace Velmorak.Battle;

/// <summary>A buff that lasts until the end of its holder's next shot.</summary>
public class ActionBuff : EnchantBuff;
