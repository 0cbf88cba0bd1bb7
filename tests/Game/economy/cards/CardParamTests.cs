/*
 * Checks the card parameter and the builder that the card manager hands out. CreateBuilder returns
 * one shared builder and starts a new parameter on it, the setters fill that parameter, and Build
 * gives it out. A test must therefore finish one chain before it starts the next, while parameters
 * already built stay as they were.
 */
using Velmorak.Game.Tests.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Cards;

/// <summary>The card parameter and its shared builder: the values of a new parameter and what each chain keeps.</summary>
[Collection(UICollection.Name)]
public sealed class CardParamTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static ParamBuilder Builder() => CardManager.Instance.CreateBuilder();

    [Fact]
    public void A_parameter_built_without_setters_has_the_values_of_a_new_card()
    {
        // Nothing is set, so these are the defaults that a caller relies on when it leaves out a
        // setter. Note that a card counts as owned unless told otherwise.
        var param = Builder().Build();

        Assert.True(param.IsHave);
        Assert.True(param.IsShowCardCount);
        Assert.Equal(CardType.Character, param.Type);
        Assert.Equal(CardManager.Option.None, param.Option);
        Assert.Equal(CardWindow.LOCK_STATE.NONE, param.Lock);
        Assert.Equal(14, param.Score.Length);
        Assert.All(param.Score, s => Assert.Equal(0, s));
        Assert.Equal(3, param.Menus.Length);
        Assert.All(param.Menus, m => Assert.True(m.Delegate is null && m.Name == 0));
        Assert.Equal(0, param.LastLoginDate.Ticks);
        Assert.Null(param.Nick);
    }

    [Fact]
    public void Options_accumulate_until_cleared()
    {
        var param = Builder().SetOption(CardManager.Option.DontFlip).SetOption(CardManager.Option.DontScale).Build();
        // The options are bit flags that are added together: DontFlip and DontScale make up 12
        // between them.
        Assert.Equal(12, (int)param.Option);

        // Both options set before the clearing must be gone, so the result is exactly the 12 set
        // after it.
        var again = Builder()
            .SetOption(CardManager.Option.IsBlock | CardManager.Option.NoGage)
            .ClearOption()
            .SetOption((CardManager.Option)12)
            .Build();
        Assert.Equal(12, (int)again.Option);
    }

    [Fact]
    public void A_menu_entry_fills_only_its_own_index()
    {
        CardParam? called = null;
        var param = Builder()
            .SetMenu(2, 20150, CardMenu.IconType.Profile, CardMenu.BackType.Green, p => called = p)
            .Build();

        Assert.Equal(20150, param.Menus[2].Name);
        Assert.Equal(CardMenu.IconType.Profile, param.Menus[2].Icon);
        Assert.Equal(CardMenu.BackType.Green, param.Menus[2].BackColor);
        Assert.True(param.Menus[0].Delegate is null && param.Menus[1].Delegate is null);
        // The delegate takes the parameter as its argument, so a menu handler learns which card it
        // was called for.
        param.Menus[2].Delegate!(param);
        Assert.Same(param, called);
    }

    /// <summary>
    /// The flag is compared with one and not merely with zero, which is why 2 reads as offline.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_an_online_flag_of_one_marks_the_player_online(int flag, bool online)
    {
        var date = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        var param = Builder().SetLastLoginDate(date, flag).Build();

        Assert.Equal(date, param.LastLoginDate);
        Assert.Equal(online, param.IsOnline);
    }

    [Fact]
    public void Each_build_starts_a_new_parameter_and_leaves_the_last_one_alone()
    {
        var first = Builder().SetID(11).SetLevel(3).SetScore(ArenaMode.SignatureClassicMode, 900).Build();
        var builder = Builder();
        var second = builder.SetID(12).Build();

        Assert.NotSame(first, second);
        Assert.Equal(11, first.Id);
        Assert.Equal(3, first.Level);
        // Scores are stored by the number of their arena mode.
        Assert.Equal(900, first.Score[(int)ArenaMode.SignatureClassicMode]);
        Assert.Equal(0, second.Level);

        // A builder held from an earlier chain is the same shared builder, started over by the next one.
        Builder();
        // This level goes to the parameter that the call above began, so the one already built as
        // second keeps its level of 0.
        builder.SetLevel(9);
        Assert.Equal(0, second.Level);
    }
}
