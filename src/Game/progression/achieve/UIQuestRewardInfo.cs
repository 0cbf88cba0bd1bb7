using Velmorak.Engine.Templates;

namespace Velmorak.Progression;

/// <summary>
/// The marker a quest reward's template carries: it names the object as a reward's place and does nothing of its
/// own, at its first frame or any other.
/// </summary>
public sealed class UIQuestRewardInfo : Behaviour { }
