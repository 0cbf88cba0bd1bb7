/*
 * Fills one player's line of the signature result. UIGameSignatureResult calls SetItem once for
 * each copied line, and that call writes the portrait, arena emblem, texts, coins and team colour
 * from the player's info. The line keeps no copy of the info: the public getters read back what
 * the widgets show.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.UI;

/// <summary>One player's line of the signature result: portrait, arena emblem, name, clan, score change and coins.</summary>
public sealed class UIGameSignatureResultPlayerInfoItem : Behaviour
{
    public const int NoClanString = 20074;

    /// <summary>One coin shows for every started ten the player won.</summary>
    public const int CoinsPerMark = 10;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbAddScore = null!;

    [Bound]
    private UILabel _lbAddCring = null!;

    [Bound]
    private UILabel _lbClanName = null!;

    [Bound]
    private UISprite _spCharacterIcon = null!;

    [Bound]
    private ArenaMark _arenaMark = null!;

    [Bound]
    private List<SceneObject> _cringItems = [];

    public string ScoreText => _lbAddScore.Text;

    public string CringText => _lbAddCring.Text;

    public string ClanName => _lbClanName.Text;

    public int CoinsShown => _cringItems.Count(c => c.ActiveSelf);

    public SkiaSharp.SKColor NameColour => _lbNickName.Color;

    public void SetItem(BattleResultPlayerInfo info)
    {
        // A character without a card keeps the portrait already on the sprite.
        if (CardManager.Instance.GetCardInfo(info.characterIndex) is { } card)
        {
            _spCharacterIcon.AtlasName = card.Atlas;
            _spCharacterIcon.SpriteName = card.Thumb;
        }
        _arenaMark.SetInfo(ArenaMode.SignatureClassicMode, info.arenaScore);
        _lbNickName.Text = info.playerNickName;
        // A null or empty clan name shows the text of NoClanString instead.
        _lbClanName.Text = string.IsNullOrEmpty(info.clanName) ? GameStrings.Get(NoClanString) : info.clanName;
        var score = info.addScore.ToString(CultureInfo.InvariantCulture);
        // A negative number brings its own sign, so just zero and gains get a plus: 12 reads
        // "+12", 0 reads "+0" and -8 reads "-8".
        _lbAddScore.Text = info.addScore < 0 ? score : "+" + score;
        _lbAddCring.Text = "+" + info.addCring.ToString(CultureInfo.InvariantCulture);
        // Clears the coins of an earlier fill; a player who won less than 1 then shows none.
        foreach (var coin in _cringItems)
            coin.SetActive(false);
        if (info.addCring >= 1)
        {
            var shown = Math.Min(info.addCring % CoinsPerMark + 1, _cringItems.Count);
            for (var i = 0; i < shown; i++)
                _cringItems[i].SetActive(true);
        }
        var palette = TeamInfoComponent.TeamColors;
        // The palette index is the team's value plus one, held to the last entry so that a high
        // team value can't run past the end: with 4 colours, team value 5 gives min(6, 3) = 3.
        var colour = HudTeams.ToColour(palette[Math.Min((int)info.team + 1, palette.Length - 1)]);
        _lbNickName.Color = colour;
        _lbAddScore.Color = colour;
        _lbAddCring.Color = colour;
    }
}
