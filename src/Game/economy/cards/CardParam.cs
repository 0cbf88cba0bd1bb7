namespace VX.Card;

/// <summary>
/// What one card on screen shows: which card, its counts, grade and display flags. Screens build it through
/// <see cref="CardManager.CreateBuilder"/>, never field by field.
/// </summary>
public sealed class CardParam
{
    public long Uid { get; internal set; }

    public int Id { get; internal set; }

    /// <summary>The daily-shop row of a box card; the gift-voucher event of a gifticon card.</summary>
    public int ShopId { get; internal set; }

    /// <summary>The string-table number of the name of box and gifticon cards.</summary>
    public int Name { get; internal set; }

    public int Level { get; internal set; }

    public int Grade { get; internal set; }

    public int HaveCount { get; internal set; }

    public CardManager.Option Option { get; internal set; }

    public int Rank { get; internal set; }

    public bool IsHave { get; internal set; } = true;

    public bool IsShowCardCount { get; internal set; } = true;

    public CardType Type { get; internal set; } = CardType.Character;

    public CardManager.ParameterDelegate? SelecDelegate { get; internal set; }

    public bool Has(CardManager.Option flag) => (Option & flag) == flag;
}

/// <summary>The one builder of card parameters; every setter stores its argument and returns the builder.</summary>
public sealed class ParamBuilder
{
    private CardParam _param = new();

    internal void Reset() => _param = new CardParam();

    public CardParam Build() => _param;

    public ParamBuilder SetUID(long id) => Set(() => _param.Uid = id);

    public ParamBuilder SetID(int id) => Set(() => _param.Id = id);

    public ParamBuilder SetShopID(int id) => Set(() => _param.ShopId = id);

    public ParamBuilder SetName(int id) => Set(() => _param.Name = id);

    public ParamBuilder SetLevel(int level) => Set(() => _param.Level = level);

    public ParamBuilder SetGrade(int grade) => Set(() => _param.Grade = grade);

    public ParamBuilder SetHaveCount(int amount) => Set(() => _param.HaveCount = amount);

    /// <summary>Adds flags to those set before.</summary>
    public ParamBuilder SetOption(CardManager.Option option) => Set(() => _param.Option |= option);

    public ParamBuilder ClearOption() => Set(() => _param.Option = CardManager.Option.None);

    public ParamBuilder SetType(CardType type) => Set(() => _param.Type = type);

    public ParamBuilder SetRank(int rank) => Set(() => _param.Rank = rank);

    public ParamBuilder SetHave(bool have) => Set(() => _param.IsHave = have);

    public ParamBuilder SetSelecDelegate(CardManager.ParameterDelegate func) => Set(() => _param.SelecDelegate = func);

    private ParamBuilder Set(Action store)
    {
        store();
        return this;
    }
}
