using System.Globalization;
using Velmorak.Competition;
using Velmorak.Economy;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.Results;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>
/// What a cube's information window says it holds is what its opening gives: a cube that also draws growth
/// sparks counts them in its contents note, one that draws none keeps the plain note, and Enter presses the
/// window's one button.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class CubeContentsTests : IDisposable
{
    private const int WoodBox = 100;
    private const int SilverBox = 102;
    private const int CrystalBox = 104;

    private readonly ResultsWorld _world = new();

    public void Dispose()
    {
        if (CubeInfoWindow.IsInstance() && CubeInfoWindow.Instance is { } window && window.IsOpen(false))
            window.Quit();
        _world.Dispose();
    }

    [Theory]
    // The wooden box draws no sparks; the silver one a draw of 1 to 2; the crystal one two draws of 1 to 4.
    [InlineData(WoodBox, "")]
    [InlineData(SilverBox, "1~2")]
    [InlineData(CrystalBox, "2~8")]
    public void An_arena_cubes_note_counts_the_growth_sparks_it_draws(int box, string sparks)
    {
        var row = ArenaManager.Instance.Table.GetCubeInfo(box)!;
        Assert.Equal(sparks, CubeInfoWindow.SparkText(row));
        var window = Open(UIManager.Instance.UICubeManager.GetInfoBuilder(row).Build());
        Assert.True(window.IsIncludeCharacterShown);
        var expected =
            sparks.Length == 0
                ? GameStrings.Get(CubeInfoWindow.IncludeCharacterString)
                : string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(CubeInfoWindow.UnitsAndSparksString),
                    sparks
                );
        Assert.Equal(expected, window.NoteText);
    }

    [Fact]
    public void The_battle_cubes_note_counts_its_growth_sparks_and_enter_presses_its_button()
    {
        var row = UIManager.Instance.UICubeManager.BattlePointRewardBoxData.GetInfo(1, 1)!;
        var pressed = 0;
        var window = Open(
            UIManager
                .Instance.UICubeManager.GetInfoBuilder(row)
                .SetKind(CubeKind.BattleCube)
                .SetPrice(CubeInfoParam.NoPrice)
                .SetOKDelegate(() => pressed++)
                .Build()
        );
        Assert.NotEqual(string.Empty, CubeInfoWindow.SparkText(row));
        Assert.Contains(CubeInfoWindow.SparkText(row), window.NoteText);

        var input = _world.Session.Host.Input;
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        _world.Session.Step();
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        _world.Session.Step();
        Assert.Equal(1, pressed);
        Assert.False(window.IsOpen(false));
    }

    private static CubeInfoWindow Open(CubeInfoParam param)
    {
        var window = CubeInfoWindow.Instance!;
        window.Open(param);
        return window;
    }
}
