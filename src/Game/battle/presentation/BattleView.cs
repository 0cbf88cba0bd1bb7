namespace Velmorak.Battle;

/// <summary>
/// Whether anyone sees the battle. A headless run that only steps the simulation and never draws a frame
/// clears it, and the presentation that only makes pictures skips its work meanwhile: the ground decals'
/// cuts and the fading of unit windows that lie under others. The simulation reads none of it, so a battle
/// plays the same ticks either way; once the battle is seen again, that work catches up on the next frame.
/// </summary>
public static class BattleView
{
    public static bool Shown { get; set; } = true;
}
