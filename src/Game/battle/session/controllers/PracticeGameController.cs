namespace Velmorak.Battle;

/// <summary>The practice game: the lobby describes it before the scene loads, so it adds nothing of its own.</summary>
public sealed class PracticeGameController : StandaloneGameController;
