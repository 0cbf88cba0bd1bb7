/*
 * Tests two ways of reusing UI objects. UIObjectPool holds a set number of copies to hand out and
 * take back, and may grow when asked for more; CloneController copies its template on request and
 * reuses the copies that Clear has hidden. Pool sets up the first over an inactive row template,
 * while ClonableRow gives the second a template that can copy itself.
 */
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class PoolTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A clonable row template: each copy is a copy of its own object.</summary>
    public sealed class ClonableRow : Behaviour, IClonable
    {
        /// <summary>
        /// The controller hides its template, and a copy of a hidden object starts hidden too, so
        /// the copy is switched on here.
        /// </summary>
        public SceneObject CreateClone(Transform cloneController)
        {
            var copy = Velmorak.Engine.Templates.SceneObjects.Instantiate(SceneObject, cloneController);
            copy.SetActive(true);
            return copy;
        }
    }

    /// <summary>
    /// The settings are made in the callback given to Make, so they are in place when the pool
    /// fills itself: it already holds three copies when Make returns.
    /// </summary>
    private UIObjectPool Pool(bool grow)
    {
        var template = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "RowTemplate", active: false);
        return WidgetKit.Make<UIObjectPool>(
            _world,
            p =>
            {
                p.pooledObject = template;
                p.pooleAmount = 3;
                p.IsPoolAmountOver = grow;
            }
        );
    }

    [Fact]
    public void A_fixed_pool_hands_out_its_copies_then_none_and_takes_each_back_once()
    {
        var pool = Pool(grow: false);
        Assert.Equal(3, pool.RemainCount);
        var rows = Enumerable.Range(0, 3).Select(_ => pool.Spawn(true)).ToList();
        Assert.All(rows, r => Assert.True(r!.ActiveSelf));
        // All three copies are out and growth is off, so the fourth request gets null.
        Assert.Null(pool.Spawn(true));
        Assert.True(pool.DeSpawn(rows[0]!));
        Assert.False(rows[0]!.ActiveSelf);
        // A copy already returned is refused; taken twice, it could be handed to two users.
        Assert.False(pool.DeSpawn(rows[0]!));
        // A returned copy hangs under the pool again.
        Assert.Same(pool.Transform, rows[0]!.Transform.Parent);
    }

    [Fact]
    public void A_growing_pool_makes_a_fourth_copy_and_remembers_the_size()
    {
        var pool = Pool(grow: true);
        for (var i = 0; i < 3; i++)
            pool.Spawn(false);
        Assert.NotNull(pool.Spawn(false));
        // Growth raises the amount itself, from 3 to 4, along with the number of children.
        Assert.Equal(4, pool.pooleAmount);
        Assert.Equal(4, pool.Transform.Children.Count);
    }

    [Fact]
    public void The_clone_controller_reuses_hidden_copies_and_reports_a_template_it_cannot_copy()
    {
        var template = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Clonable");
        template.AddBehaviour<ClonableRow>();
        var clones = WidgetKit.Make<CloneController>(_world, c => c._original = template);
        // Making the controller hides the template, so it does not show beside its copies.
        Assert.False(template.ActiveSelf);
        var first = clones.Get()!;
        var second = clones.Get()!;
        Assert.Equal(["0", "1"], clones.Clones.Select(c => c.Name));
        Assert.True(clones.Clear());
        // Clear hides copies without destroying them, so Get returns the first one again and the
        // count stays at 2.
        Assert.Same(first, clones.Get());
        Assert.Equal(2, clones.Count);
        // Rules out that both earlier calls gave the same object, which would make the reuse check
        // above prove nothing.
        Assert.NotSame(first, second);

        var plain = WidgetKit.Make<CloneController>(_world, c => c._original = WidgetKit.Child(c.Transform, "Plain"));
        // The template has no IClonable behaviour, so there is nothing to make a copy with and Add
        // gives null.
        Assert.Null(plain.Add());
        var none = WidgetKit.Make<CloneController>(_world);
        // No template at all gives the same answer.
        Assert.Null(none.Add());
    }
}
