using Velmorak.Engine.UI;

namespace Velmorak.Economy;

/// <summary>Marks the object that holds a unit's skill set in the unit popups; it has nothing of its own.</summary>
public sealed class VX2_UICharacterSkillSet : Behaviour;
