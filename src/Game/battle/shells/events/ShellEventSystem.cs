namespace Velmorak.Battle;

/// <summary>
/// The slot of per-shell flight events. It tracks the shells that carry an event component; no flight event
/// acts yet, so its pass has nothing to do, and the battle world does not make it.
/// </summary>
public sealed class ShellEventSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.ShellEvent;

    public override void Initialize() => CheckTypes = [typeof(ShellEventComponent)];

    public override void Execute() { }
}
