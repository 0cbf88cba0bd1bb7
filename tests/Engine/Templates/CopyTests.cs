/*
 * Copies scene objects with SceneObjects.Instantiate and checks what the copy shares with its
 * original and when its behaviours are called. The nested Card behaviour holds one field for each
 * kind of reference under test and logs its creation and show calls to a static list. The first
 * test compares references, values and a callback after a copy; the second compares the order of
 * the logged calls for active and inactive originals.
 */
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Templates;

public sealed class CopyTests
{
    /// <summary>
    /// Static because the cards that write to it are made by the engine, out of the test's reach.
    /// It outlives a single test, so it is cleared before each stage that reads it.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class Card : Behaviour
    {
        /// <summary>
        /// The field is private, so the attribute is what brings it into the copy.
        /// </summary>
        [Bound]
        private SceneObject? _icon;

        [Bound]
        public Card? Partner;

        [Bound]
        public SceneObject? Outside;

        [Bound]
        public List<Transform> Slots = [];

        [Bound]
        public AnimationCurve? Curve;

        [Bound]
        public Action? OnUsed;

        public int Counter;

        // Not bound and not public: a copy starts from the constructor's value.
        private int _spent = 7;

        public SceneObject? Icon
        {
            get => _icon;
            set => _icon = value;
        }

        public int Spent => _spent;

        public void SpendAll() => _spent = 0;

        public void Use() => Counter++;

        protected override void OnCreate() => Calls.Add($"{SceneObject.Name}.create");

        protected override void OnShow() => Calls.Add($"{SceneObject.Name}.show");
    }

    [Fact]
    public void A_copy_points_inside_itself_and_keeps_what_points_outside()
    {
        using var engine = new EngineFixture();
        var outside = new SceneObject("board");
        var original = new SceneObject("card");
        var icon = new SceneObject("icon", original.Transform);
        icon.Transform.LocalPosition = new Vector3(3, 4, 0);
        var back = new SceneObject("back", original.Transform);
        // An inactive child must be copied as well, keep its inactive state and still be a valid
        // target for Partner.
        back.SetActive(false);
        var card = original.AddBehaviour<Card>();
        var partner = back.AddBehaviour<Card>();
        card.Icon = icon;
        card.Partner = partner;
        card.Outside = outside;
        // One entry inside the card and one outside, so a single list needs both treatments: the
        // first is redirected to the copy's icon, the second kept.
        card.Slots = [icon.Transform, outside.Transform];
        card.Curve = AnimationCurve.EaseIn();
        // The delegate's target is the original card, a reference inside the copied object just
        // like Partner.
        card.OnUsed = card.Use;
        // Sets the unbound field to 0, so the 7 read from the copy can only come from its own
        // construction.
        card.SpendAll();
        original.Transform.LocalScale = new Vector3(2);

        // The new parent is also the object that Outside refers to; being outside the original, it
        // must not be duplicated.
        var copy = SceneObjects.Instantiate(original, outside.Transform);
        var copied = copy.GetBehaviour<Card>()!;

        Assert.NotSame(original, copy);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(2), copy.Transform.LocalScale);
        Assert.Same(copy.FindChild("icon"), copied.Icon);
        Assert.Equal(new Vector3(3, 4, 0), copied.Icon!.Transform.LocalPosition);
        Assert.Same(copy.FindChild("back")!.GetBehaviour<Card>(), copied.Partner);
        Assert.False(copy.FindChild("back")!.ActiveSelf);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copied.Icon.Transform, outside.Transform], copied.Slots);
        // The list and the curve must be new objects with equal content, or a change to one card's
        // would show in the other's.
        Assert.NotSame(card.Slots, copied.Slots);
        Assert.NotSame(card.Curve, copied.Curve);
        Assert.Equal(card.Curve.Evaluate(0.5f), copied.Curve!.Evaluate(0.5f));
        Assert.Equal(7, copied.Spent);

        // A callback aimed at the original now reaches the copy.
        copied.OnUsed!();
        // Only the copy's counter moves; had the delegate kept its target, the two numbers would
        // be swapped.
        Assert.Equal(1, copied.Counter);
        Assert.Equal(0, card.Counter);
    }

    [Fact]
    public void Copying_an_active_object_runs_creation_and_show_inside_the_call_and_an_inactive_one_waits()
    {
        using var engine = new EngineFixture();
        var original = new SceneObject("a");
        original.AddBehaviour<Card>();
        new SceneObject("b", original.Transform).AddBehaviour<Card>();
        // Drops whatever building the original logged, so that the list holds only the copy's
        // calls.
        Calls.Clear();

        var copy = SceneObjects.Instantiate(original);
        // Each object is created and shown before its child's turn comes, and all of it has
        // happened by the time Instantiate returns.
        Assert.Equal(["a.create", "a.show", "b.create", "b.show"], Calls);

        Calls.Clear();
        original.SetActive(false);
        // The copy takes over the inactive state, so neither creation nor show may run yet.
        var sleeping = SceneObjects.Instantiate(original);
        Assert.Empty(Calls);
        Assert.False(sleeping.ActiveSelf);
        // Activation makes up for both steps, in the same order as for an active copy.
        sleeping.SetActive(true);
        Assert.Equal(["a.create", "a.show", "b.create", "b.show"], Calls);
        // The first copy is independent: switching the original off has not touched it.
        Assert.True(copy.ActiveInHierarchy);
    }
}
