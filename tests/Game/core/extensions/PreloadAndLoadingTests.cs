/*
 * Checks two helpers that work over time or over a list of names: the pool's preload, which fills
 * a dictionary of templates, and Loading, which watches a condition from frame to frame and then
 * calls back.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Game.Tests.Core;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Helpers;

[Collection(CoreCollection.Name)]
public sealed class PreloadAndLoadingTests : IDisposable
{
    private readonly CoreWorld _world = new();

    private sealed class Owner : Behaviour;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_preloaded_name_is_kept_and_a_name_that_loads_nothing_is_skipped()
    {
        var pool = new SceneObject("pool").AddBehaviour<BaseDynamicPool>();
        var kept = UIManager.Instance.Templates.Load("effects/fx_explosion");
        Assert.NotNull(kept);
        // The key is the bare name, without the folder, just as the preload is given it.
        var templates = new Dictionary<string, Template> { ["fx_explosion"] = kept };

        pool.AddNewMemoryDynamicPool_NotCoroutine(
            "Prefabs/Effect/",
            ["fx_explosion", "no_such_template"],
            templates,
            isAddSkeletonData: false,
            isDynamicLoad: false
        );

        // An entry already present keeps its template object, and a name that fails to load gets
        // no key at all, not even one with a null value.
        Assert.Same(kept, templates["fx_explosion"]);
        Assert.False(templates.ContainsKey("no_such_template"));
    }

    [Fact]
    public void The_loading_mark_goes_and_the_callback_runs_once_the_condition_holds()
    {
        var owner = new SceneObject("owner").AddBehaviour<Owner>();
        var ready = false;
        var finished = 0;
        // The condition reads the captured variable anew, so changing it later is enough to end
        // the loading.
        owner.Loading(new ConditionChecker(() => ready), () => finished++);

        _world.Step();
        _world.Step();
        Assert.Equal(0, finished);
        // The marks are gathered while still showing, so the same objects can be checked after
        // they are hidden.
        var marks = owner.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.All(marks, m => Assert.True(m.ActiveSelf));

        ready = true;
        _world.Step();
        // A second frame after the condition holds shows that the callback does not run again.
        _world.Step();
        Assert.Equal(1, finished);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
    }
}
