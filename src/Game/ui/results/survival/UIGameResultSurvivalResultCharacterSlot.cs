using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One winner on the survival winner panel: the unit cheering in its costumes, and its player's name on a plate
/// in the colour his team wears on this client.
/// </summary>
public sealed class UIGameResultSurvivalResultCharacterSlot : Behaviour
{
    [Bound]
    private UISkeletonRenderer _characterSpine = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UISprite _spPlate = null!;

    public string NickName => _lbNickName.Text;

    public SkiaSharp.SKColor PlateColour => _spPlate.Color;

    public string? Motion => _characterSpine.CurrentAnimationName;

    /// <summary>The line's unit and name, the plate tinted from the team palette's entry <paramref name="colour"/>.</summary>
    public void SetCharacterObject(BattleResultPlayerInfo info, int colour)
    {
        _spPlate.Color = HudTeams.ToColour(
            TeamInfoComponent.TeamColors[Math.Clamp(colour, 0, TeamInfoComponent.TeamColors.Length - 1)]
        );
        UIGameUtile.SetCharacterSpine(
            info.skin,
            info.characterIndex,
            _characterSpine,
            CharacterMotion.win0,
            true,
            null
        );
        _lbNickName.Text = info.playerNickName;
        // A bright plate (the yellow or pale team colours) takes the outline's dark ink, a darker one keeps the
        // cream text with its outline.
        if (IsBright(_spPlate.Color))
        {
            _lbNickName.Color = Velmorak.Engine.UI.Styles.LabelStyles.Outline;
            _lbNickName.Effect = Velmorak.Engine.Text.TextEffect.None;
        }
        else
            Velmorak.Engine.UI.Styles.LabelStyles.Apply(_lbNickName, Velmorak.Engine.UI.Styles.LabelStyles.Body);
    }

    public SkiaSharp.SKColor NickNameColour => _lbNickName.Color;

    /// <summary>Whether cream text would read poorly on a plate of this colour (its luminance is high).</summary>
    public static bool IsBright(SkiaSharp.SKColor colour) =>
        0.2126 * colour.Red + 0.7152 * colour.Green + 0.0722 * colour.Blue > 160;
}
