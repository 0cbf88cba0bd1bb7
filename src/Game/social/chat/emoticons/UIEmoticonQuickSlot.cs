using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>
/// Marks the quick-slot row of an emoticon inventory, the ten slots that the chat and the battle offer at a
/// touch; the row keeps no state of its own, its inventory fills it.
/// </summary>
public sealed class UIEmoticonQuickSlot : Behaviour;
