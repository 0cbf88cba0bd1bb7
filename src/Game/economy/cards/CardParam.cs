using Velmorak;

namespace VX.Card;

/// <summary>
/// What one card on screen shows: which card, whose it is, its counts, marks, menu buttons and what a tap on it
/// does. Screens build it through <see cref="CardManager.CreateBuilder"/>, never field by field.
/// </summary>
public sealed class CardParam
{
    /// <summary>One menu button of a card.</summary>
    public sealed class Menu
    {
        public CardManager.ParameterDelegate? Delegate;
        public CardMenu.BackType BackColor;

        /// <summary>String-table id of the button's text; 0 for none.</summary>
        public int Name;
        public CardMenu.IconType Icon;
    }

    /// <summary>One score entry per arena mode, indexed by the mode's value.</summary>
    public const int ScoreCount = 14;

    public Menu[] Menus { get; } = CreateMenus();

    /// <summary>Serial of the owned character, item, costume or skin; the player's uid on friend cards.</summary>
    public long Uid { get; internal set; }

    /// <summary>Card id (character or item id); the emoticon id on emoticon cards.</summary>
    public int Id { get; internal set; }

    public int SortId { get; internal set; }

    /// <summary>The daily-shop row of a box card; the gift-voucher event of a gifticon card.</summary>
    public int ShopId { get; internal set; }

    /// <summary>The string-table number of the name of box and gifticon cards.</summary>
    public int Name { get; internal set; }

    public int Level { get; internal set; }

    /// <summary>Number gained, shown as "x {0}" when not 0.</summary>
    public int GainCount { get; internal set; }

    public int Grade { get; internal set; }

    /// <summary>Owned count, shown when the card has no level-up row; "+N" on wild cards.</summary>
    public int HaveCount { get; internal set; }

    public int NeedCount { get; internal set; }

    public int RewardIdx { get; internal set; }

    public CardManager.Option Option { get; internal set; }

    public int Costume { get; internal set; }

    public int Skin { get; internal set; }

    public int UseValue { get; internal set; }

    public int[] Score { get; } = new int[ScoreCount];

    /// <summary>Friend cards: 0 man, 1 woman, 2 none.</summary>
    public int Gender { get; internal set; }

    public int Age { get; internal set; }

    /// <summary>Friend cards: 0 no relation, 2 the other player asked, 1 and 3 related.</summary>
    public int FriendState { get; internal set; }

    public ArenaMode Mode { get; internal set; }

    public int MaxScore { get; internal set; }

    public int HeartPoint { get; internal set; }

    public int GivedHeart { get; internal set; }

    /// <summary>Rarity of costume, skin and emoticon frames, and of the level-up row lookup of unit and item cards.</summary>
    public int Rank { get; internal set; }

    public string? Nick { get; internal set; }

    public string? URL { get; internal set; }

    public float BlockAlpha { get; internal set; }

    public DateTime LastLoginDate { get; internal set; }

    public int Index { get; internal set; }

    public bool IsEnableBottomButtonEvent { get; internal set; }

    public bool IsOnline { get; internal set; }

    public bool IsShowHeartButton { get; internal set; }

    public bool IsShowCardCount { get; internal set; } = true;

    public bool IsEqiup { get; internal set; }

    public bool IsGrayScale { get; internal set; }

    public bool IsHave { get; internal set; } = true;

    public bool IsShowBuyShop { get; internal set; }

    public CardType Type { get; internal set; } = CardType.Character;

    public CardWindow.LOCK_STATE Lock { get; internal set; }

    public CardManager.ParameterDelegate? SelecDelegate { get; internal set; }

    public bool Has(CardManager.Option flag) => (Option & flag) == flag;

    private static Menu[] CreateMenus()
    {
        var menus = new Menu[CardManager.TotalMenuCount];
        for (var i = 0; i < menus.Length; i++)
            menus[i] = new Menu();
        return menus;
    }
}

/// <summary>The one builder of card parameters; every setter stores its argument and returns the builder.</summary>
public sealed class ParamBuilder
{
    private CardParam _param = new();

    internal void Reset() => _param = new CardParam();

    public CardParam Build() => _param;

    public ParamBuilder SetUID(long id) => Set(() => _param.Uid = id);

    public ParamBuilder SetID(int id) => Set(() => _param.Id = id);

    public ParamBuilder SetSortID(int sortid) => Set(() => _param.SortId = sortid);

    public ParamBuilder SetShopID(int id) => Set(() => _param.ShopId = id);

    public ParamBuilder SetName(int id) => Set(() => _param.Name = id);

    public ParamBuilder SetLevel(int level) => Set(() => _param.Level = level);

    public ParamBuilder SetGrade(int grade) => Set(() => _param.Grade = grade);

    public ParamBuilder SetGainCount(int count) => Set(() => _param.GainCount = count);

    public ParamBuilder SetRewardIdx(int idx) => Set(() => _param.RewardIdx = idx);

    public ParamBuilder SetHaveCount(int amount) => Set(() => _param.HaveCount = amount);

    public ParamBuilder SetNeedCount(int amount) => Set(() => _param.NeedCount = amount);

    public ParamBuilder SetShowCardCount(bool bShow) => Set(() => _param.IsShowCardCount = bShow);

    public ParamBuilder SetShowBuyShop(bool bShow) => Set(() => _param.IsShowBuyShop = bShow);

    /// <summary>Adds flags to those set before.</summary>
    public ParamBuilder SetOption(CardManager.Option option) => Set(() => _param.Option |= option);

    public ParamBuilder ClearOption() => Set(() => _param.Option = CardManager.Option.None);

    public ParamBuilder SetCostume(int costumeId) => Set(() => _param.Costume = costumeId);

    public ParamBuilder SetSkin(int skinId) => Set(() => _param.Skin = skinId);

    public ParamBuilder SetEquip(bool bEquip) => Set(() => _param.IsEqiup = bEquip);

    public ParamBuilder SetEnableBottomButtonEvent() => Set(() => _param.IsEnableBottomButtonEvent = true);

    public ParamBuilder SetType(CardType type) => Set(() => _param.Type = type);

    public ParamBuilder SetMode(ArenaMode mode) => Set(() => _param.Mode = mode);

    public ParamBuilder SetMaxScore(int max) => Set(() => _param.MaxScore = max);

    public ParamBuilder SetMenu(
        int index,
        int name,
        CardMenu.IconType iconType,
        CardMenu.BackType back,
        CardManager.ParameterDelegate? func
    ) =>
        Set(() =>
        {
            var menu = _param.Menus[index];
            menu.BackColor = back;
            menu.Name = name;
            menu.Icon = iconType;
            menu.Delegate = func;
        });

    public ParamBuilder SetUseValue(int value) => Set(() => _param.UseValue = value);

    public ParamBuilder SetSelecDelegate(CardManager.ParameterDelegate? func) => Set(() => _param.SelecDelegate = func);

    public ParamBuilder SetBlockAlpha(float alpha) => Set(() => _param.BlockAlpha = alpha);

    public ParamBuilder SetScore(ArenaMode gamemode, int value) => Set(() => _param.Score[(int)gamemode] = value);

    public ParamBuilder SetNick(string? nick) => Set(() => _param.Nick = nick);

    public ParamBuilder SetThumbUrl(string? url) => Set(() => _param.URL = url);

    public ParamBuilder SetGender(int sex) => Set(() => _param.Gender = sex);

    public ParamBuilder SetShowHeartButton(bool isShow) => Set(() => _param.IsShowHeartButton = isShow);

    public ParamBuilder SetAge(int age) => Set(() => _param.Age = age);

    public ParamBuilder SetRank(int rank) => Set(() => _param.Rank = rank);

    public ParamBuilder SetGivedHeart(int heart) => Set(() => _param.GivedHeart = heart);

    public ParamBuilder SetGrayScale(bool bGrayscale) => Set(() => _param.IsGrayScale = bGrayscale);

    public ParamBuilder SetHave(bool bHave) => Set(() => _param.IsHave = bHave);

    public ParamBuilder SetFriendState(int state) => Set(() => _param.FriendState = state);

    public ParamBuilder SetLock(CardWindow.LOCK_STATE state) => Set(() => _param.Lock = state);

    public ParamBuilder SetHeartPoint(int point) => Set(() => _param.HeartPoint = point);

    /// <summary>Only an online flag of 1 marks the player online.</summary>
    public ParamBuilder SetLastLoginDate(DateTime date, int isOnline) =>
        Set(() =>
        {
            _param.LastLoginDate = date;
            _param.IsOnline = isOnline == 1;
        });

    public ParamBuilder SetIndex(int index) => Set(() => _param.Index = index);

    private ParamBuilder Set(Action store)
    {
        store();
        return this;
    }
}
