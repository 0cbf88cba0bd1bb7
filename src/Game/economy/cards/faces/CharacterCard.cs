using System.Globalization;
using Velmorak.Battle;

namespace VX.Card;

/// <summary>A unit's card: its large portrait and its name in the colour of its rarity.</summary>
public sealed class CharacterCard : ACard
{
    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbS, false);
        if (window.ThumbL is { } thumb)
            thumb.SetPortrait(_cardParam.Id, true);
    }

    protected override void SetOther(CardWindow window)
    {
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(_cardParam.Id) is not { } row)
            return;
        var name = int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : row.Name;
        SetDescription(window, name);
    }
}
