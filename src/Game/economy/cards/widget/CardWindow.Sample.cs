using Velmorak.Engine.UI;

namespace VX.Card;

public sealed partial class CardWindow : IGallerySample
{
    /// <summary>A unit card as a collection shows it: level, grade stars, gauge, a new mark and a gain.</summary>
    public void FillSample()
    {
        var cards = CardManager.Instance;
        var unit = cards.CharacterCardInfos.FirstOrDefault();
        var param = cards
            .CreateBuilder()
            .SetType(CardType.Character)
            .SetID(unit?.Id ?? 0)
            .SetRank(unit?.RearRank ?? 0)
            .SetLevel(3)
            .SetGrade(2)
            .SetHaveCount(4)
            .SetGainCount(3)
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.IsNew)
            .Build();
        SetCardInfo<CharacterCard>(param);
    }
}
