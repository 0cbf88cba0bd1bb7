using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>The preferred game type of the first login's set-up; every set notifies, changed or not.</summary>
public sealed class GameModeState : BaseStateObservable<UIFirstLoginProcess_SelectGameType.GameType>;

/// <summary>The control scheme chosen in the first login's set-up.</summary>
public sealed class GameControllState : BaseStateObservable<GameControlType>;

/// <summary>The device class chosen in the first login's set-up.</summary>
public sealed class SpecificationState
    : BaseStateObservable<UIFirstLoginProcess_SelectSpecification.Type_Specification>;
