namespace Velmorak.Battle;

/// <summary>
/// A marker: the unit's next fire with power takes no wind, and that fire removes every buff of this kind. The
/// effect lives in the unit's sling-end handling; until the unit fires, the buff simply lasts its duration.
/// </summary>
public sealed class CharacterShellWindSkipBuff : ClampBuff;
