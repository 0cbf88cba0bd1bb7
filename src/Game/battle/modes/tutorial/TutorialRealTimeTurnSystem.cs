namespace Velmorak.Battle;

/// <summary>
/// The real-time tutorial's clock: reaching the second half starts the main game over, so the tutorial never
/// runs into the second half, the extension or time over.
/// </summary>
public sealed class TutorialRealTimeTurnSystem : RealTimeTurnSystem
{
    public override void ExecuteSecondHalf() => CurrentTick = 0;
}
