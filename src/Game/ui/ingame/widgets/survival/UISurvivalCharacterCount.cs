/*
 * Picks one number and shows it as a sprite, recomputed only when SetSurvivalCharacterCount is
 * called. The own unit's state decides both the number and whether the alive/total label is
 * visible. The two effects are replayed separately by their own methods.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Beside the timer: the players still alive, or, after the own unit died, the final rank.</summary>
public sealed class UISurvivalCharacterCount : UIBaseWindow
{
    [Bound]
    private UISprite _spSurvivalCharacter = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private SceneObject _eftNormal = null!;

    [Bound]
    private SceneObject _eftHidden = null!;

    public string CountText => _lbCount.Text;

    public string CountSprite => _spSurvivalCharacter.SpriteName;

    public void SetSurvivalCharacterCount()
    {
        var units = CharacterManager.Instance;
        if (units.GetClientCharacter() is not { } mine)
            return;
        var alive = units.GetAliveCharacters()?.Length ?? 0;
        int number;
        if (mine.IsAlive)
        {
            // The own unit is alive here, so a count of 0 is raised to 1.
            number = alive == 0 ? 1 : alive;
            _lbCount.SceneObject.SetActive(false);
        }
        else
        {
            // The rank falls back to 0 without a battle point component.
            number = UIGameUtile.GetBattlePointComponent(mine.GUID)?.ScoreRank ?? 0;
            var all = units.GetCharacters()?.Length ?? 0;
            // With three of eight units standing this reads "3/8".
            _lbCount.Text =
                alive.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
            _lbCount.SceneObject.SetActive(true);
        }
        _spSurvivalCharacter.SpriteName = UIGameUtile.GetRemaningSpriteName(number);
    }

    public void RefreshNormalEffect() => Replay(_eftNormal);

    public void RefreshHiddenEffect() => Replay(_eftHidden);

    private static void Replay(SceneObject effect)
    {
        // Activating an object that is already active changes nothing, so it is switched off first
        // to make the effect start over.
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
