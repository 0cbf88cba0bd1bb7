namespace Velmorak.Battle;

/// <summary>
/// A buff whose whole effect happens while it is added; the holder destroys it in the same call, so its icon
/// is shown and hidden again at once and it is never kept.
/// </summary>
public class InstantBuff : BaseBuff;
