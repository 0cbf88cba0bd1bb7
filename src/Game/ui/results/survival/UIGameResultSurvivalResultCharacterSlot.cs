using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One winner on the survival winner panel: the unit cheering in its costumes, and its player's name.</summary>
public sealed class UIGameResultSurvivalResultCharacterSlot : Behaviour
{
    [Bound]
    private UISkeletonRenderer _characterSpine = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    public string NickName => _lbNickName.Text;

    public string? Motion => _characterSpine.CurrentAnimationName;

    public void SetCharacterObject(BattleResultPlayerInfo info)
    {
        UIGameUtile.SetCharacterSpine(
            info.skin,
            info.characterIndex,
            _characterSpine,
            CharacterMotion.win0,
            true,
            null
        );
        _lbNickName.Text = info.playerNickName;
    }
}
