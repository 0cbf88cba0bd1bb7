using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>The reward tab of the arena information: the battle's cubes and coins, and the cards that unlock.</summary>
public sealed class UIArena_RewardInfo : UIBaseWindow
{
    [Bound]
    private UIArena_RewardInfo_BattleReward _battleReward = null!;

    [Bound]
    private UIArena_RewardInfo_UnlockCards _unlockCards = null!;

    [Bound]
    private UIArena_RewardInfo_Cring _cring = null!;

    [Bound(Optional = true)]
    private UIArena_RewardInfo_Season? _seasonRewards;

    [Bound(Optional = true)]
    private UIArena_RewardInfo_Request? _request;

    public UIArena_RewardInfo_BattleReward BattleReward => _battleReward;
    public UIArena_RewardInfo_UnlockCards UnlockCards => _unlockCards;
    public UIArena_RewardInfo_Cring Cring => _cring;

    public void RefreshWindow(ArenaMode mode, int arenaLevel)
    {
        _battleReward.OnValueChange(arenaLevel, mode);
        _unlockCards.OnValueChange(arenaLevel);
        _cring.OnValueChange(arenaLevel, mode);
        if (_request != null)
            _request.SetDisplay(false);
        // The season's boxes have a page of their own, which this tab keeps hidden.
        if (_seasonRewards != null)
            _seasonRewards.SetDisplay(false);
    }

    public UIArena_RewardInfo_Season? SeasonRewards => _seasonRewards;

    public UIArena_RewardInfo_Request? Request => _request;
}
