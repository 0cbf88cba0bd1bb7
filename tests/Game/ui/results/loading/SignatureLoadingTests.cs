using Velmorak.App;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

[Collection(ResultsLoadingCollection.Name)]
public sealed class SignatureLoadingTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new(ArenaMode.SignatureClassicMode);

    public void Dispose() => _world.Dispose();

    private UISignatureLoading Open()
    {
        _world.Hud.Hub.SetEnableWaitUserUI(true);
        var window = UISignatureLoading.Window;
        Assert.NotNull(window);
        Assert.True(window.IsOpen(false));
        return window;
    }

    [Fact]
    public void A_signature_battle_loads_behind_its_own_screen_until_the_start_closes_it()
    {
        // A hide before any signature battle has nothing to close.
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Signature);
        Assert.Null(UISignatureLoading.Window);

        var loading = Open();
        Assert.Equal(UILoading.LoadingSceneType.Signature, UILoading.LoadingType);
        Assert.False(UILoading.IsOpenLoadingWindow());
        Assert.Null(UIPlayerLoading.Window);
        Assert.Equal(0f, loading.FillAmount);

        _world.Hud.Hub.SetStartCount();

        Assert.False(loading.IsOpen(false));
        Assert.False(UILoading.IsOpenLoadingWindow());
    }

    [Fact]
    public void Only_the_local_players_progress_fills_the_crest_over_two_seconds()
    {
        var loading = Open();

        // The room relays every player's percent; the other players' do not show here.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Other, 90);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Watcher, 90);
        _world.Run(2.5);
        Assert.Equal(0f, loading.FillAmount);

        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 50);
        _world.Run(1);
        Assert.InRange(loading.FillAmount, 0.15f, 0.35f);
        _world.Run(1.5);
        Assert.Equal(0.5f, loading.FillAmount);

        // A new report replaces the move under way and starts from where the fill stands.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 100);
        _world.Run(1);
        Assert.InRange(loading.FillAmount, 0.65f, 0.85f);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 100);
        _world.Run(2.5);
        Assert.Equal(1f, loading.FillAmount);

        // Closed, it takes no more reports; opened for the next battle, it starts empty.
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Signature);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 30);
        Assert.Same(loading, Open());
        Assert.Equal(0f, loading.FillAmount);
        _world.Run(2.5);
        Assert.Equal(0f, loading.FillAmount);
    }
}
