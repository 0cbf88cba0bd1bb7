using System.Globalization;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Engine.Text;
using Velmorak.Social;

namespace VX.Card;

/// <summary>A unit's card: its large portrait, its name in the colour of its rarity and its arena scores.</summary>
public sealed class CharacterCard : ACard
{
    public const float NameX = LeftNameX;

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbS, false);
        if (window.ThumbL is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        thumb.SetPortrait(_cardParam.Id, true);
        thumb.MakePixelPerfect();
    }

    protected override void SetOther(CardWindow window)
    {
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(_cardParam.Id) is { } row)
        {
            PlaceDescription(window, TextAlignment.Left, NameX);
            SetDescription(window, RarityName(_cardInfo?.RearRank ?? 0, NameText(row.Name)));
        }
        if (PlayerManager.Instance.GetCharacter(_cardParam.Uid) is { } owned)
        {
            if (window.ArenaMarks.Length > 0 && window.ArenaMarks[0] != null)
                window.ArenaMarks[0].SetInfo(ArenaMode.RealMode, owned.score_realtime);
            if (window.LblRealScore != null)
                window.LblRealScore.Text = owned.score_realtime.ToString(CultureInfo.InvariantCulture);
            if (window.ArenaMarks.Length > 1 && window.ArenaMarks[1] != null)
                window.ArenaMarks[1].SetInfo(ArenaMode.SignatureClassicMode, owned.score_signature);
            if (window.LblClassicScore != null)
                window.LblClassicScore.Text = owned.score_signature.ToString(CultureInfo.InvariantCulture);
        }
        ShowEquipped(window);
        SetScoreType(window);
    }

    /// <summary>
    /// The inventory shows either the arena mark of the chosen score type or the gauges. This inventory has no
    /// score type of its own, so an owned card always keeps its gauges.
    /// </summary>
    public override void SetScoreType(CardWindow window)
    {
        if (window.UIArenaMark == null)
            return;
        if (_cardParam.Has(CardManager.Option.NoGage))
            return;
        window.UIArenaMark.SetActive(false);
        Show(window.UIGage, true);
    }

    public override void OnClickSelect(CardWindow window, Action action)
    {
        base.OnClickSelect(window, action);
        NewMarks.Clear(window, _cardParam, NewMarks.Character);
    }
}
