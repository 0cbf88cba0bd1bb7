using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The end of a timed battle goes by one name in each language: the notice seven seconds before, the banner, the
/// words under the clock and the mode's rules all call it sudden death, and the banners that follow name no other
/// kind of time.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class SuddenDeathWordingTests : IDisposable
{
    private const int BannerTitle = 200561;
    private const int ShellsBanner = 200562;
    private const int RealTimeRules = 21100109;

    private readonly HudWorld _world = new(ArenaMode.RealMode);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("en", "sudden death", new[] { "extra time", "bonus", "overtime" })]
    [InlineData("kr", "서든데스", new[] { "연장", "보너스" })]
    [InlineData("cn", "突然死亡", new[] { "加时", "奖励" })]
    [InlineData("de", "sudden death", new[] { "verlängerung", "bonus", "plötzlich" })]
    public void Every_text_of_the_end_stage_uses_the_one_name(string language, string name, string[] strays)
    {
        _world.Speak(language);
        int[] naming =
        [
            RealTimeTurnSystem.SuddenDeathNoticeString,
            BannerTitle,
            UIGameTopIndicator.ExtraTimeString,
            RealTimeRules,
        ];
        foreach (var id in naming)
            Assert.Contains(name, GameStrings.Get(id).ToLowerInvariant());
        foreach (var id in naming.Append(ShellsBanner))
        foreach (var stray in strays)
            Assert.DoesNotContain(stray, GameStrings.Get(id).ToLowerInvariant());
    }
}
