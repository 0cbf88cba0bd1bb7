/*
 * Checks the card widget and its faces by building real widgets from their template and reading
 * back the sprites, labels and gauges. A test builds a parameter, hands it to SetCardInfo with the
 * type of face to make, and then taps, selects or adds cards. The offer of unit level-ups and the
 * list of new marks are static state that the widgets read, so they are set before a card is
 * filled and put back after each test. The friend card tests at the end call the face's static
 * text and sort rules directly.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.Cards;

/// <summary>The card widget built from its template: faces, marks, selection, menus and the count animation.</summary>
[Collection(UICollection.Name)]
public sealed class CardWidgetTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // Several tests turn the offer off, and the setting is static, so it has to go back to
        // true for the tests that follow.
        UIController.UnitLevelUpOffered = true;
        NewMarks.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Instantiates a template under the manager's dynamic root and steps the world once before the
    /// behaviour is handed out, so that a test does not meet it before its first step. A missing
    /// template or behaviour fails the test at once.
    /// </summary>
    private T Make<T>(string template)
        where T : Behaviour
    {
        var root = _world.Manager.Templates.Load(template)!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        return root.GetBehaviour<T>()!;
    }

    private CardWindow Card() => Make<CardWindow>("ui/cards/CardWindow");

    private static ParamBuilder Builder() => CardManager.Instance.CreateBuilder();

    /// <summary>
    /// Takes a unit from the loaded tables instead of a fixed id, so the tests do not depend on
    /// which units are listed.
    /// </summary>
    private static int FirstUnit() => CardManager.Instance.CharacterCardInfos.First().Id;

    /// <summary>
    /// From grade 2 upwards the veil's number is the grade less one, so 3 gives 02 and 5 gives 04;
    /// grades 0 and 1 share the first veil.
    /// </summary>
    [Theory]
    [InlineData(0, "Card_Block_01")]
    [InlineData(1, "Card_Block_01")]
    [InlineData(2, "Card_Block_01")]
    [InlineData(3, "Card_Block_02")]
    [InlineData(5, "Card_Block_04")]
    public void A_blocked_card_shows_the_veil_of_its_grade(int grade, string sprite)
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetGrade(grade).SetOption(CardManager.Option.IsBlock).Build()
        );

        Assert.True(card.Block!.SceneObject.ActiveSelf);
        Assert.Equal(sprite, card.Block.SpriteName);
    }

    [Fact]
    public void Grade_stars_marks_and_the_gain_follow_the_parameter()
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(
            Builder()
                .SetID(FirstUnit())
                .SetGrade(3)
                .SetGainCount(4)
                .SetHave(false)
                .SetOption(CardManager.Option.IsNew | CardManager.Option.TwoMenu)
                .Build()
        );

        // The object at index 0 stays hidden and the stars start at index 1, so grade 3 lights
        // indices 1 to 3.
        Assert.False(card.UIGrades[0].ActiveSelf);
        Assert.Equal([true, true, true, false, false], card.UIGrades[1..].Select(g => g.ActiveSelf));
        Assert.True(card.NewItem!.SceneObject.ActiveSelf);
        Assert.True(card.NotHave!.SceneObject.ActiveSelf);
        Assert.Equal("x 4", card.LblGainCount!.Text);
        Assert.Equal(-32.2f, card.LblGainCount.Transform.LocalPosition.Y, 3);
        // The option sets how many of the three buttons show, even though this parameter has no
        // menu entry of its own.
        Assert.Equal([true, true, false], card.Menus.Select(m => m.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Both marks are asked for here, and the equipped one wins.
    /// </summary>
    [Fact]
    public void An_equipped_card_hides_its_new_mark()
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetEquip(true).SetOption(CardManager.Option.IsNew).Build()
        );

        Assert.True(card.Equiped!.SceneObject.ActiveSelf);
        Assert.False(card.NewItem!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gray_card_draws_every_sprite_but_the_select_frame_in_gray_and_strips_colour_tags()
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(FirstUnit()).SetGrayScale(true).Build());

        var sprites = card.SceneObject.GetBehavioursInChildren<UISprite>(true);
        // The select frame is left out by name, because it keeps its colour even on a gray card.
        Assert.All(sprites.Where(s => s.SceneObject.Name != ACard.SelectObject), s => Assert.True(s.GreyScale));
        Assert.False(card.FrameSelect!.GreyScale);
        Assert.DoesNotContain("[", card.LblDescription!.Text);
        // An empty label would also hold no tag, so this makes sure that a text was left after
        // stripping.
        Assert.NotEmpty(card.LblDescription.Text);
    }

    /// <summary>
    /// Text is cut only when a second tag follows the first. The last case has an opening tag and
    /// no closing one, so it comes back whole.
    /// </summary>
    [Theory]
    [InlineData("[ffda30]Bolt[-]", "Bolt")]
    [InlineData("Bolt", "Bolt")]
    [InlineData("[99ffa9]Pip", "[99ffa9]Pip")]
    public void Stripping_keeps_the_text_between_the_first_tag_and_the_next(string text, string expected) =>
        Assert.Equal(expected, ACard.StripColour(text));

    [Theory]
    [InlineData(CardType.Cring, 0, MoneyCard.CringSprite)]
    [InlineData(CardType.Dia, 0, MoneyCard.DiaSprite)]
    [InlineData(CardType.Box, 0, MoneyCard.StarCubeSprite)]
    public void A_money_card_shows_its_currency_and_no_growth(CardType type, int shop, string sprite)
    {
        var card = Card();
        // The level and grade are set on purpose: hidden stars and level then come from the money
        // face and not from missing values.
        card.SetCardInfo<MoneyCard>(Builder().SetType(type).SetShopID(shop).SetLevel(4).SetGrade(2).Build());

        Assert.Equal(sprite, card.ThumbS!.SpriteName);
        Assert.True(card.ThumbS.SceneObject.ActiveSelf);
        Assert.False(card.ThumbL!.SceneObject.ActiveSelf);
        Assert.False(card.LblLevel!.SceneObject.ActiveSelf);
        Assert.All(card.UIGrades, g => Assert.False(g.ActiveSelf));
        Assert.Equal(string.Empty, card.LblCount!.Text);
        Assert.Equal(ACard.CenterNameX, card.LblLevel.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_wild_card_counts_plus_its_amount_on_the_plain_gauge()
    {
        var card = Card();
        // A wild card has no need to count towards, so its amount of 7 reads as a plain gain and
        // not as a fraction.
        card.SetCardInfo<WildCard>(Builder().SetType(CardType.Wild).SetGrade(1).SetHaveCount(7).Build());

        Assert.Equal("+7", card.LblCount!.Text);
        Assert.Equal(WildCard.Thumb, card.ThumbL!.SpriteName);
        Assert.True(card.UIGageBasic!.ActiveSelf);
        Assert.False(card.UIGageLevel!.ActiveSelf);
        Assert.False(card.LblLevel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_selection_look_follows_the_select_menu_and_the_options()
    {
        var card = Card();
        // This parameter has no select option, and the card still has its select menu, so
        // selecting must neither enlarge nor flip it.
        card.SetCardInfo<CharacterCard>(Builder().SetID(FirstUnit()).Build());
        card.SetSelect();
        Assert.Equal(Vector3.One, card.CachedTransform.LocalScale);
        Assert.False(card.CardB!.ActiveSelf);

        card.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetOption(CardManager.Option.OnceSelected).Build()
        );
        card.SetSelect();
        Assert.True(card.SelectMenu!.ActiveSelf);
        // The selected look grows the card in width and height only; depth stays at 1.
        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), card.CachedTransform.LocalScale);
        Assert.True(card.CardB.ActiveSelf);
        Assert.True(card.FrameSelect!.SceneObject.ActiveSelf);

        // A second widget starts unselected, so nothing from the card above can pass for its look.
        // The two added options hold back only the scaling and the flip, while the menu and the
        // frame still show.
        var still = Card();
        still.SetCardInfo<CharacterCard>(
            Builder()
                .SetID(FirstUnit())
                .SetOption(CardManager.Option.OnceSelected | CardManager.Option.DontScale | CardManager.Option.DontFlip)
                .Build()
        );
        still.SetSelect();
        Assert.True(still.SelectMenu!.ActiveSelf);
        Assert.Equal(Vector3.One, still.CachedTransform.LocalScale);
        Assert.False(still.CardB!.ActiveSelf);
        Assert.True(still.FrameSelect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_without_a_select_menu_takes_the_selected_look()
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(FirstUnit()).Build());
        // With the same plain parameter, a card that has its select menu stays unchanged on
        // selection. Taking the menu away is the only difference, and it brings on the enlarged
        // and flipped look.
        card.SelectMenu = null;
        card.SetSelect();

        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), card.CachedTransform.LocalScale);
        Assert.True(card.CardB!.ActiveSelf);
    }

    [Fact]
    public void A_plain_card_calls_back_on_the_selecting_tap_only_and_a_no_flip_no_select_card_on_every_tap()
    {
        var calls = 0;
        var card = Card();
        card.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetOption(CardManager.Option.OneMenu).SetSelecDelegate(_ => calls++).Build()
        );
        card.OnClickCard(); // selects: the menu opens
        Assert.Equal((1, true), (calls, card.SelectMenu!.ActiveSelf));
        card.OnClickCard(); // a tap on the selected card closes it without calling back
        Assert.Equal((1, false), (calls, card.SelectMenu.ActiveSelf));
        // The card was closed by the tap before, so this one selects it again and brings the
        // second call.
        card.OnClickCard();
        Assert.Equal(2, calls);

        var always = 0;
        var list = Card();
        // The value 284 includes the bits of 12, which are DontFlip and DontScale together, so
        // this card has no selected look to switch to.
        list.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetOption((CardManager.Option)284).SetSelecDelegate(_ => always++).Build()
        );
        // The menu starts open, as on a card already selected, where a plain card would close on
        // the tap without calling back. Here all three taps must call.
        list.SelectMenu!.SetActive(true);
        for (var i = 0; i < 3; i++)
            list.OnClickSelect();
        Assert.Equal(3, always);
    }

    [Fact]
    public void A_menu_button_shows_its_entry_and_calls_its_delegate_with_the_cards_parameter()
    {
        CardParam? got = null;
        var card = Card();
        // The entries are given for indices 1 and 2 only. Entry 1 has the string id 0, which must
        // leave its label empty, and entry 2 has a name but no delegate.
        var param = Builder()
            .SetID(FirstUnit())
            .SetOption(CardManager.Option.ThreeMenu)
            .SetMenu(1, 0, CardMenu.IconType.Close, CardMenu.BackType.Red, p => got = p)
            .SetMenu(2, 20151, CardMenu.IconType.Profile, CardMenu.BackType.Blue, null)
            .Build();
        card.SetCardInfo<CharacterCard>(param);

        Assert.Equal("Button_Icon_05", card.Menus[1]._icon!.SpriteName);
        Assert.Equal("Button_05", card.Menus[1]._frame!.SpriteName);
        Assert.Equal(string.Empty, card.Menus[1]._name!.Text);
        Assert.Equal("Button_Icon_22", card.Menus[2]._icon!.SpriteName);
        Assert.NotEmpty(card.Menus[2]._name!.Text);

        card.Menus[2].OnClick(); // no delegate: nothing
        card.Menus[1].OnClick();
        // The button passes on the very parameter the card was filled with, not a copy.
        Assert.Same(param, got);
    }

    // An owned unit holding the cards for its next level: where the level-up is offered, its face shows the
    // gold gauge with its up-arrow and the count towards the level; where none is, the plain gauge and the plain
    // count it holds, so that no "3 / 2" promises a level-up that nothing answers.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_owned_unit_with_its_cards_counts_towards_a_level_only_where_a_level_up_is_offered(
        bool levelUpOffered
    )
    {
        // The offer has to be set before the card is filled, because the gauge and the form of the
        // count are chosen then.
        UIController.UnitLevelUpOffered = levelUpOffered;
        var unit = FirstUnit();
        // The cards needed to leave level 1, read from the table so that the expected text follows
        // it.
        var need = CardManager.Instance.GetCardLevelUpRequireCount(unit, 1);
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 7,
                attr_character_idx = unit,
                level = 1,
                amount = 99,
            },
            true
        );
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(unit).SetLevel(1).SetHaveCount(99).Build());

        Assert.Equal(levelUpOffered, card.UIGageLevel!.ActiveSelf);
        Assert.Equal(!levelUpOffered, card.UIGageBasic!.ActiveSelf);
        Assert.Equal(levelUpOffered, card.LevelUpArrowShown);
        Assert.Equal(levelUpOffered ? $"99 / {need}" : "99", card.LblCount!.Text);
        // With 99 cards held the slider may go past full, so the value is capped at 1 before it is
        // compared. The plain gauge stays at 0.
        Assert.Equal(levelUpOffered ? 1f : 0f, Math.Min(1f, card.Slider!.Value), 3);
    }

    // The count written again from what the player owns keeps the face's form: "owned / needed" where the card
    // counts towards a level-up, its plain count elsewhere; never "12/1" or a fraction spaced anew.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_owned_count_written_again_keeps_the_faces_form(bool levelUpOffered)
    {
        UIController.UnitLevelUpOffered = levelUpOffered;
        var unit = FirstUnit();
        var need = CardManager.Instance.GetCardLevelUpRequireCount(unit, 1);
        var owned = new NetCharacterInfo
        {
            serial_code = 7,
            attr_character_idx = unit,
            level = 1,
            amount = 1,
        };
        PlayerManager.Instance.AddCharacter(owned, true);
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(unit).SetLevel(1).SetHaveCount(1).Build());
        // Changing the record after it was handed to the player raises the owned count behind the
        // card's back; SetCard then has to write the label anew from that count.
        owned.amount = 12;
        card.SetCard();
        Assert.Equal(levelUpOffered ? $"12 / {need}" : "12", card.LblCount!.Text);
        card.AddCard(3);
        // Adding cards works on a fraction only: 12 + 3 gives 15 against the need, while the plain
        // count has no need to count against and stays at 12.
        Assert.Equal(levelUpOffered ? $"15 / {need}" : "12", card.LblCount.Text);
    }

    // The gold gauge and its up-arrow are the way into a level-up: where none is offered, a card that reaches
    // its count keeps its plain gauge, as a cube's cards showed a ready gauge that no window answered.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adding_cards_grows_the_owned_count_and_the_slider(bool levelUpOffered)
    {
        UIController.UnitLevelUpOffered = levelUpOffered;
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(FirstUnit()).Build());
        // AddCard reads the count from the label itself, so writing the text sets the starting
        // point: 2 held of 10 needed.
        card.LblCount!.Text = "2/10";

        card.AddCard(3);
        // 2 + 3 = 5, and 5 of 10 puts the slider at 0.5. The need is not reached, so the level
        // stays hidden and the gauge stays plain in both cases.
        Assert.Equal("5/10", card.LblCount.Text);
        Assert.Equal(0.5f, card.Slider!.Value, 3);
        Assert.False(card.LblLevel!.SceneObject.ActiveSelf);
        Assert.True(card.UIGageBasic!.ActiveSelf);
        Assert.False(card.UIGageLevel!.ActiveSelf);

        // 5 + 5 reaches the need exactly, which is enough to count as ready. The level label
        // appears either way, but the gold gauge and arrow appear only where a level-up is
        // offered.
        card.AddCard(5);
        Assert.Equal("10/10", card.LblCount.Text);
        Assert.True(card.LblLevel.SceneObject.ActiveSelf);
        Assert.Equal(!levelUpOffered, card.UIGageBasic.ActiveSelf);
        Assert.Equal(levelUpOffered, card.UIGageLevel.ActiveSelf);
        Assert.Equal(levelUpOffered, card.LevelUpArrowShown);

        // A label without a need cannot be read as a fraction, so the call leaves it alone.
        card.LblCount.Text = "4";
        card.AddCard(3);
        Assert.Equal("4", card.LblCount.Text);
    }

    // The cube's show deals copies of one hidden card whose gauge stands empty. A copy's gauge fills its whole
    // groove at the need and above it, and its share below, as a card made from the template does.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_copied_cards_gauge_fills_by_its_count_and_is_full_at_and_above_the_need(int beyondNeed)
    {
        UIController.UnitLevelUpOffered = true;
        var unit = FirstUnit();
        var need = CardManager.Instance.GetCardLevelUpRequireCount(unit, 1);
        // The case of one card below the need must still leave at least one card to own.
        Assert.True(need > 1);
        var have = need + beyondNeed;
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 7,
                attr_character_idx = unit,
                level = 1,
                amount = have,
            },
            true
        );
        // A card made from the template with its slider at 1 gives the full width of the groove,
        // which the copy's gauge is measured against below.
        var full = Card();
        full.Slider!.Value = 1;
        var groove = full.Slider.Foreground!.Width;
        var template = Card();
        // The source is hidden before it is copied, so the copy starts out inactive. It is
        // switched on and stepped before it is filled, which is the order the gauge has to cope
        // with.
        template.SceneObject.SetActive(false);
        var copy = UIGameUtile
            .CreateObj(template.SceneObject, _world.Manager.UIDynamicRepository!)!
            .GetBehaviour<CardWindow>()!;
        copy.SceneObject.SetActive(true);
        _world.Step();

        // No count is given to the builder, so the number shown has to come from the player's
        // record added above.
        copy.SetCardInfo<CharacterCard>(Builder().SetID(unit).SetLevel(1).Build());

        Assert.Equal($"{have} / {need}", copy.LblCount!.Text);
        // The share stops at 1, so a surplus of 5 fills the groove and does not run past it. One
        // card short gives (need - 1) / need of the width, rounded to a whole number.
        var share = Math.Min(1f, (float)have / need);
        Assert.Equal((int)MathF.Round(groove * share), copy.Slider!.Foreground!.Width);
        Assert.Equal(beyondNeed < 0, copy.Slider.Foreground.Width < groove);
    }

    [Fact]
    public void A_tap_on_a_new_unit_takes_it_off_the_new_list()
    {
        // The mark is kept under the card's unique id, so 77 here has to match the id given to the
        // builder.
        NewMarks.Mark(NewMarks.Character, 77);
        var card = Card();
        card.SetCardInfo<CharacterCard>(
            Builder().SetID(FirstUnit()).SetUID(77).SetOption(CardManager.Option.IsNew).Build()
        );
        Assert.True(card.NewItem!.SceneObject.ActiveSelf);

        card.OnClickSelect();

        Assert.False(card.NewItem.SceneObject.ActiveSelf);
        // The tap must clear the stored mark as well as the sprite, or the card would show as new
        // again when it is next filled.
        Assert.False(NewMarks.IsNew(NewMarks.Character, 77));
        Assert.Equal(0, NewMarks.Count(NewMarks.Character));
    }

    [Fact]
    public void A_face_that_cannot_be_made_leaves_the_card_as_it_was()
    {
        var card = Card();
        card.SetCardInfo<CharacterCard>(Builder().SetID(FirstUnit()).Build());
        var face = card.Face;

        // A face whose constructor throws gives null instead of passing the exception on, and the
        // old face is replaced only once a new one exists.
        Assert.Null(card.SetCardInfo<BrokenFace>(Builder().SetID(3).Build()));
        Assert.Same(face, card.Face);
    }

    /// <summary>
    /// A face that can never be created. Its members exist only to satisfy the interface, since the
    /// constructor throws before there is an instance to call them on.
    /// </summary>
    private sealed class BrokenFace : ICard
    {
        public BrokenFace() => throw new InvalidOperationException("no face");

        public void SetInfo(CardParam param) { }

        public void SetUI(CardWindow window) { }

        public void OnClickSelect(CardWindow window, Action action) { }

        public void OnClickMenu(int index) { }

        public void SetScoreType(CardWindow window) { }

        public void ShowSelect(CardWindow window, bool show) { }

        public bool IsSelected() => false;

        public CardParam? GetCardParam() => null;
    }
}

/// <summary>What a friend card shows for the list's sort and the time since the player was last seen.</summary>
[Collection(UICollection.Name)]
public sealed class FriendCardTests : IDisposable
{
    /// <summary>
    /// A fixed present that is passed to the text rule, so that the spans below do not depend on
    /// the machine's clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each score and the heart points have a value of their own, so a sort that reads the wrong
    /// one shows up in the number.
    /// </summary>
    private static CardParam Friend(DateTime seen, int online = 0) =>
        CardManager
            .Instance.CreateBuilder()
            .SetType(CardType.Friend)
            .SetHeartPoint(40)
            .SetScore(ArenaMode.RealMode, 1200)
            .SetScore(ArenaMode.SignatureClassicMode, 900)
            .SetScore(ArenaMode.SurvivalMode, 300)
            .SetScore(ArenaMode.SurvivalTeamMode, 200)
            .SetLastLoginDate(seen, online)
            .Build();

    /// <summary>
    /// Heart ranking takes the heart points, and the Female sort reads the same score as Real. A
    /// sort outside the known ones falls back to 0 points in the real mode.
    /// </summary>
    [Theory]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.HeartRanking, 40, ArenaMode.RealMode)]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.Real, 1200, ArenaMode.RealMode)]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.Female, 1200, ArenaMode.RealMode)]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.Classic, 900, ArenaMode.SignatureClassicMode)]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.BattleRoyal_solo, 300, ArenaMode.SurvivalMode)]
    [InlineData(Velmorak.Social.FriendManager.Type_Sort.BattleRoyal_team, 200, ArenaMode.SurvivalTeamMode)]
    [InlineData((Velmorak.Social.FriendManager.Type_Sort)9, 0, ArenaMode.RealMode)]
    public void The_sort_picks_the_point_and_mode(
        Velmorak.Social.FriendManager.Type_Sort sort,
        int point,
        ArenaMode mode
    ) => Assert.Equal((point, mode), FriendCard.SortPoint(Friend(Now), sort));

    /// <summary>
    /// Smaller remainders are dropped: three days and five seconds still read as days. Exactly
    /// seven days already takes the text with id 91083 instead of the one for days.
    /// </summary>
    [Theory]
    [InlineData(7 * 86400, 91083)]
    [InlineData(3 * 86400 + 5, 91021)]
    [InlineData(5 * 3600, 91022)]
    [InlineData(120, 91023)]
    public void The_last_login_reads_in_the_largest_whole_unit(int secondsAgo, int stringId)
    {
        var text = FriendCard.LastLoginText(Friend(Now.AddSeconds(-secondsAgo)), Now)!;
        var expected = GameStrings.Get(stringId);
        // Only the part before the first placeholder is compared, because the finished text has
        // the number filled in there.
        Assert.StartsWith(expected.Split('{')[0], text);
    }

    [Fact]
    public void Online_unknown_and_just_now_have_texts_of_their_own()
    {
        // 59 seconds is the longest span that is still short of a whole minute.
        Assert.Equal(FriendCard.JustNow, FriendCard.LastLoginText(Friend(Now.AddSeconds(-59)), Now));
        // The online flag goes before the date: nine days since the last login would otherwise
        // give a text of elapsed time.
        Assert.Equal(
            GameStrings.Get(FriendCard.OnlineString),
            FriendCard.LastLoginText(Friend(Now.AddDays(-9), 1), Now)
        );
        // A default date means that no login is known, which is also what a parameter holds when
        // no date was set. The result is null, not a span counted from year one.
        Assert.Null(FriendCard.LastLoginText(Friend(default), Now));
    }
}
