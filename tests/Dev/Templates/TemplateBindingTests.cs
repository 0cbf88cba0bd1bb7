/*
 * Checks that authored yaml becomes live scene objects with their fields, references, events and
 * layout in place. Each test makes a TemplateBed, writes yaml or relies on the copied fixtures,
 * packs, loads and instantiates a template, and reads the outcome from probe behaviours. The
 * probes expose their private bound fields through getters and note handler calls in Heard.
 * WindowProbe.Lifecycle is static and shared by all windows, so the test that reads it clears it
 * before each part.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Dev.Tests.Templates;

public sealed class TemplateBindingTests
{
    /// <summary>
    /// Sets fields of KindsProbe and of its generic base, where _generic and _baseCount live. The
    /// quotes keep "0012" a text with its zeros. _untouched and _neverSet are left out so that
    /// their defaults can be checked, and the twin node sets nothing at all.
    /// </summary>
    private const string Kinds = """
        name: Kinds
        behaviour:
          type: KindsProbe
          _count: 7
          _speed: 2.5
          _loud: true
          _mood: angry
          _text: "0012"
          _size: [900, 520]
          _offset: [1, 2]
          _tint: "#ff8000"
          _shade: "#10203040"
          _preset: ease-in-out
          _keyed: [[0, 0], [2, 10]]
          _range: { Min: -1, Max: 4 }
          _reward: { Item: gem, Count: 3, Bonus: [1, 2] }
          _steps: [3, 1, 2]
          _names: [a, b]
          _points: [[1, 2], [3, 4]]
          _target: "@Marker"
          _anchor: "@Holder/Deep"
          _sibling: "@twin"
          _nested: test/pop
          _icon: coin
          _generic: from-the-base
          _baseCount: 8
        children:
          - { name: Marker }
          - name: Holder
            children:
              - { name: Deep }
          - { id: twin, behaviour: { type: KindsProbe } }
        """;

    [Fact]
    public void Every_kind_of_field_is_bound_private_inherited_and_generic_alike()
    {
        using var bed = new TemplateBed();
        bed.Write("bind/kinds", Kinds);
        Assert.Empty(bed.Pack().Problems);
        // Supplies the _icon asset by key. It has to follow Pack, which creates Library, and come
        // before the template is instantiated.
        bed.Library.RegisterAsset(key => key == "coin" ? new ProbeIcon(key) : null);

        var root = bed.Library.Load("bind/kinds")!.Instantiate();
        var probe = root.GetBehaviour<KindsProbe>()!;

        Assert.Equal(7, probe.Count);
        Assert.Equal(2.5f, probe.Speed);
        Assert.True(probe.Loud);
        Assert.Equal(ProbeMood.Angry, probe.Mood);
        Assert.Equal("0012", probe.Text);
        Assert.Equal(new Vector2(900, 520), probe.Size);
        // Two numbers are enough for a Vector3: [1, 2] leaves z at 0.
        Assert.Equal(new Vector3(1, 2, 0), probe.Offset);
        Assert.Equal(new SKColor(0xff, 0x80, 0x00, 0xff), probe.Tint);
        // Eight hex digits are read as red, green, blue and alpha, so the alpha here is 0x40; the
        // six digits of _tint get a full alpha of 0xff.
        Assert.Equal(new SKColor(0x10, 0x20, 0x30, 0x40), probe.Shade);
        // Both curves are read halfway, to three decimal places. The named preset gives 0.5 at
        // 0.5, and the keys [0, 0] and [2, 10] give 5 at time 1.
        Assert.Equal(0.5f, probe.Preset!.Evaluate(0.5f), 3);
        Assert.Equal(5f, probe.Keyed!.Evaluate(1f), 3);
        Assert.Equal(new ProbeRange { Min = -1, Max = 4 }, probe.Range);
        Assert.Equal("gem", probe.Reward!.Item);
        Assert.Equal([1, 2], probe.Reward.Bonus);
        Assert.Equal([3, 1, 2], probe.Steps);
        Assert.Equal(["a", "b"], probe.Names);
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], probe.Points);
        // The field's type decides what a reference yields: the node itself for a SceneObject, its
        // Transform for _anchor, and the behaviour on the node for _sibling. A reference may be a
        // name, a path or an id.
        Assert.Same(root.FindChild("Marker"), probe.Target);
        Assert.Same(root.FindChild("Holder/Deep")!.Transform, probe.Anchor);
        Assert.Same(root.FindChild("twin")!.GetBehaviour<KindsProbe>(), probe.Sibling);
        // A Template field receives the template found under the key, not an instance of it.
        Assert.Equal("test/pop", probe.Nested!.Key);
        Assert.Equal("coin", probe.Icon!.Key);
        Assert.Equal("from-the-base", probe.Generic);
        Assert.Equal(8, probe.BaseCount);

        // What the template leaves alone keeps the constructor's value; a list nobody set is empty.
        Assert.Equal(42, probe.Untouched);
        // The field's initialiser is null, so a list that is not null shows that binding made an
        // empty one.
        Assert.NotNull(probe.NeverSet);
        Assert.Empty(probe.NeverSet);
        var twin = probe.Sibling!;
        // The twin has a behaviour without settings, so _count keeps its initial 3 rather than
        // taking the 7 of the root.
        Assert.Equal(3, twin.Count);
        Assert.Empty(twin.Names);
    }

    /// <summary>
    /// Ids equal to bound field names fill those fields, and the repeated _tabs id feeds a list.
    /// The probeButton shorthand takes either a map, where "string" is the alias of TextId, or a
    /// bare value that goes to Caption. An onClick names a method alone or a method with arguments.
    /// The text starts at the root level of the yaml, so another root key can be put in front of
    /// it.
    /// </summary>
    private const string Window = """
        behaviour: { type: WindowProbe, FloatingUI: true, _value: 2 }
        size: [900, 520]
        children:
          - { id: _title, behaviour: { type: LifecycleProbe }, anchor: top, size: [900, 80] }
          - row: { gap: 10 }
            anchor: bottom
            children:
              - { id: _tabs, size: [100, 40] }
              - { id: _tabs, size: [100, 40] }
          - id: _ok
            probeButton: { string: 50019, Caption: OK }
            onClick: OnClickOK
          - { name: Pick, probeButton: Pick, onClick: { method: OnPick, args: [3, calm] } }
          - { name: Base, probeButton: Base, onClick: { method: OnBaseClick, args: [2, "because"] } }
        """;

    [Fact]
    public void A_behaviour_that_replaces_the_pieces_one_takes_its_place_with_the_fields_of_both()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "kind/row",
            """
            name: Row
            behaviour: { type: RowProbe, First: 3, Second: 4 }
            children:
              - { name: Touch, probeButton: go, onClick: OnClickRow }
            """
        );
        bed.Write(
            "kind/special",
            """
            name: Special
            children:
              - { name: Plain, use: kind/row }
              - { name: Kind, use: kind/row, behaviour: { type: SpecialRowProbe, replaces: RowProbe, Second: 9, Mark: x } }
            """
        );
        Assert.Empty(bed.Pack().Problems);

        var root = bed.Library.Load("kind/special")!.Instantiate();
        var plain = root.Transform.Find("Plain")!.SceneObject;
        var kind = root.Transform.Find("Kind")!.SceneObject;

        // The lists are typed as RowProbe, which a SpecialRowProbe also matches. A single entry on
        // Kind therefore shows that the piece's own row is gone and not merely joined by a second
        // one.
        List<RowProbe> plainRows = [];
        List<RowProbe> kindRows = [];
        plain.GetBehaviours(plainRows);
        kind.GetBehaviours(kindRows);
        Assert.IsType<RowProbe>(Assert.Single(plainRows));
        var special = Assert.IsType<SpecialRowProbe>(Assert.Single(kindRows));
        // First is 3 from the used piece, Second is 9 because the user's value beats the piece's
        // 4, and Mark is set by the user alone.
        Assert.Equal((3, 9, "x"), (special.First, special.Second, special.Mark));
        // The button lies inside the piece, whose onClick was written with RowProbe in place. The
        // click must arrive at the replacement through the inherited OnClickRow.
        kind.Transform.Find("Touch")!.SceneObject.GetBehaviour<ButtonProbe>()!.Click();
        Assert.Equal(1, special.Clicks);
    }

    [Fact]
    public void Ids_bind_nodes_to_the_window_and_events_reach_its_methods_with_their_arguments()
    {
        using var bed = new TemplateBed();
        bed.Write("ui/window-probe", Window);
        Assert.Empty(bed.Pack().Problems);

        // This name is not the key the file was written under; the check of Key below confirms
        // which template it led to.
        var template = bed.Library.Load("WindowProbe");
        Assert.NotNull(template);
        Assert.Equal("ui/window-probe", template.Key);
        var window = template.Instantiate<WindowProbe>()!;

        Assert.True(window.FloatingUI);
        Assert.Same(window.SceneObject.FindChild("_title"), window.Title);
        // Two nodes carry the id _tabs, and since the field is a list both are kept instead of
        // clashing.
        Assert.Equal(2, window.Tabs.Count);
        Assert.Equal(50019, window.Ok!.TextId);
        Assert.Equal("OK", window.Ok.Caption);
        Assert.Equal("Pick", window.SceneObject.FindChild("Pick")!.GetBehaviour<ButtonProbe>()!.Caption);

        window.Ok.Click();
        window.SceneObject.FindChild("Pick")!.GetBehaviour<ButtonProbe>()!.Click();
        window.SceneObject.FindChild("Base")!.GetBehaviour<ButtonProbe>()!.Click();
        // Arguments are converted to the parameter types of the handler: "calm" becomes
        // ProbeMood.Calm and so prints with a capital. The last entry comes from OnBaseClick, a
        // private method of the generic base class.
        Assert.Equal(["ok", "pick:3:Calm", "base:2:because"], window.Heard);

        // Constructor default < template < creation callback.
        Assert.Equal(2, window.ValueSeenAtCreation);
        Assert.Equal(99, window.Value);
    }

    [Fact]
    public void An_active_template_is_created_and_shown_inside_the_call_and_an_inactive_one_when_shown()
    {
        using var bed = new TemplateBed();
        bed.Write("ui/window-probe", Window);
        bed.Write("ui/sleeping", "active: false\n" + Window);
        bed.Pack();
        var parent = new SceneObject("Repository");

        WindowProbe.Lifecycle.Clear();
        var awake = bed.Library.Load("ui/window-probe")!.Instantiate(parent.Transform);
        Assert.Same(parent.Transform, awake.Transform.Parent);
        // The order is part of the check: the window is both created and shown before its child is
        // created.
        Assert.Equal(["create:WindowProbe", "show:WindowProbe", "create:_title", "show:_title"], WindowProbe.Lifecycle);

        WindowProbe.Lifecycle.Clear();
        var asleep = bed.Library.Load("ui/sleeping")!.Instantiate(parent.Transform);
        Assert.Empty(WindowProbe.Lifecycle);
        Assert.False(asleep.ActiveSelf);
        // Runs the postponed callbacks within this call, in the same order as for the active
        // template, so no frame is needed before the list is read.
        asleep.SetActive(true);
        Assert.Equal(["create:WindowProbe", "show:WindowProbe", "create:_title", "show:_title"], WindowProbe.Lifecycle);
    }

    [Fact]
    public void Anchors_and_stacks_place_nodes_and_use_brings_in_a_piece_with_its_parameters()
    {
        using var bed = new TemplateBed();
        Assert.Empty(bed.Pack().Problems);
        // The layout comes from the repository's test fixtures, so a change to that yaml changes
        // the numbers expected below. Positions are relative to the parent node: Buttons/A at -190
        // lies to the left of the centre of Buttons.
        var board = bed.Library.Load("test/layout")!.Instantiate();

        (string Path, float X, float Y)[] expected =
        [
            ("TopBar", 0, 260),
            ("Corner", 430, -220),
            ("Fill", -10, 10),
            ("Buttons", 0, -210),
            ("Buttons/A", -190, 0),
            ("Buttons/B", 0, 0),
            ("Buttons/C", 190, 0),
            ("List", -450, 0),
            ("List/One", 0, 20),
            ("List/Two", 0, -30),
            ("Settings", 0, 0),
            ("Settings/Title", 0, 110),
        ];
        foreach (var (path, x, y) in expected)
        {
            // The null-conditional access lets a missing node reach the next assert, which names
            // its path, instead of failing with a null reference.
            var at = board.FindChild(path)?.Transform.LocalPosition;
            Assert.True(at is not null, $"{path} is missing");
            Assert.Equal(new Vector3(x, y, 0), at.Value);
        }
        Assert.Null(board.FindChild("Untitled"));
    }

    [Fact]
    public void Sized_widgets_are_measured_and_stretched_and_properties_and_event_lists_bind()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "ui/sized",
            """
            behaviour: { type: WindowProbe }
            size: [800, 400]
            children:
              - { id: _title, name: Bg, behaviour: { type: SizedProbe, Depth: 3 }, anchor: stretch, margin: 20, onPress: OnClickOK }
              - { id: _ok, probeButton: x }
              - { name: Badge, behaviour: { type: SizedProbe, LayoutSize: [50, 50] }, anchor: top-left }
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var window = bed.Library.Load("ui/sized")!.Instantiate<WindowProbe>()!;
        var bg = window.Title!.GetBehaviour<SizedProbe>()!;
        // The 800 by 400 window less a margin of 20 on each side leaves 760 by 360, written into
        // LayoutSize by the layout.
        Assert.Equal(new Vector2(760, 360), bg.LayoutSize);
        Assert.Equal(Vector3.Zero, bg.Transform.LocalPosition);
        Assert.Equal(3, bg.Depth);
        // The top-left corner of the window is at (-400, 200) from its centre. Half of the 50 by
        // 50 badge moves its centre inward by 25 each way, to (-375, 175).
        Assert.Equal(new Vector3(-375, 175, 0), window.SceneObject.FindChild("Badge")!.Transform.LocalPosition);
        // PressList holds ProbeDelegate objects, not plain actions, so binding onPress has to wrap
        // the handler in the list's own entry type.
        Assert.Single(bg.PressList).Execute();
        Assert.Equal(["ok"], window.Heard);
    }

    [Fact]
    public void The_widget_kit_binds_through_its_own_members()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "ui/kit-button",
            """
            behaviour: { type: WindowProbe }
            children:
              - { id: _title }
              - id: _ok
                probeButton: x
                behaviour: { type: UIButton, PressedScale: [0.9, 0.9, 1], DefaultColor: "#ffc83d" }
                onClick: OnClickOK
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var window = bed.Library.Load("ui/kit-button")!.Instantiate<WindowProbe>()!;
        // The _ok node carries both a ButtonProbe, from the shorthand, and a UIButton. The click
        // below goes through the UIButton's ClickList.
        var button = window.Ok!.SceneObject.GetBehaviour<Engine.UI.UIButton>()!;
        Assert.Equal(new SKColor(0xff, 0xc8, 0x3d), button.DefaultColor);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), button.PressedScale);
        Engine.UI.EventDelegate.Execute(button.ClickList);
        Assert.Equal(["ok"], window.Heard);

        // Copying a live window must point the copied button at the copy's own handler. With a
        // shared delegate the original would hear a second "ok" and the copy none; the copy's
        // Heard also starts empty, although the original had heard one click.
        var copy = SceneObjects.Instantiate(window.SceneObject).GetBehaviour<WindowProbe>()!;
        Engine.UI.EventDelegate.Execute(copy.Ok!.SceneObject.GetBehaviour<Engine.UI.UIButton>()!.ClickList);
        Assert.Equal(["ok"], copy.Heard);
        Assert.Equal(["ok"], window.Heard);
    }

    [Fact]
    public void Use_overrides_the_piece_merges_behaviours_and_appends_children()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "kit/base",
            """
            behaviour: { type: KindsProbe, _count: 1, _speed: 2 }
            children: [{ name: Frame }]
            """
        );
        bed.Write(
            "kit/middle",
            """
            use: kit/base
            behaviour: { type: KindsProbe, _speed: 3 }
            children: [{ name: Middle }]
            """
        );
        bed.Write(
            "screens/top",
            """
            name: Top
            use: kit/middle
            behaviour: { type: KindsProbe, _text: mine }
            children: [{ name: Own }]
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var top = bed.Library.Load("screens/top")!.Instantiate();
        var probe = top.GetBehaviour<KindsProbe>()!;
        Assert.Equal("Top", top.Name);
        // Each value comes from a different level: _count 1 from kit/base, _speed 3 from
        // kit/middle, which beats the 2 beneath it, and _text from the screen itself.
        Assert.Equal((1, 3f, "mine"), (probe.Count, probe.Speed, probe.Text));
        // Three templates name KindsProbe, but the same type along a chain of uses merges into one
        // behaviour.
        Assert.Single(top.Behaviours);
        // Children are appended from the innermost piece outwards, so the screen's own child comes
        // last.
        Assert.Equal(["Frame", "Middle", "Own"], top.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Anchors_and_stretches_place_widgets_by_their_pivots_and_their_parent_s_pivot()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "ui/pivots",
            """
            size: [800, 400]
            behaviour: { type: UIWidget, Pivot: TopLeft }
            children:
              - { name: Corner, size: [100, 50], anchor: top-left, behaviour: { type: UIWidget, Pivot: TopLeft } }
              - { name: Centred, size: [100, 50], anchor: bottom-right, behaviour: { type: UIWidget } }
              - { name: Fill, anchor: stretch, margin: 10, behaviour: { type: UIWidget, Pivot: BottomLeft } }
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var board = bed.Library.Load("ui/pivots")!.Instantiate();

        // The board's box hangs down and to the right of its origin, from (0, 0) to (800, -400).
        Assert.Equal(Vector3.Zero, board.FindChild("Corner")!.Transform.LocalPosition);
        // Without a set pivot the widget is placed by its centre: the corner (800, -400) moved
        // inward by half of 100 by 50 gives (750, -375).
        Assert.Equal(new Vector3(750, -375, 0), board.FindChild("Centred")!.Transform.LocalPosition);
        // The stretched box is placed by its bottom-left corner, 10 inside the board: x is 0 + 10
        // and y is -400 + 10.
        Assert.Equal(new Vector3(10, -390, 0), board.FindChild("Fill")!.Transform.LocalPosition);
    }

    [Fact]
    public void A_reference_inside_a_used_piece_reaches_that_copy_of_the_piece()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "kit/pair",
            """
            behaviour: { type: KindsProbe, _target: "@mark" }
            children: [{ id: mark, name: Mark }]
            """
        );
        bed.Write(
            "screens/pairs",
            """
            name: Pairs
            children:
              - { name: First, use: kit/pair }
              - { name: Second, use: kit/pair }
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var pairs = bed.Library.Load("screens/pairs")!.Instantiate();

        foreach (var name in new[] { "First", "Second" })
        {
            var piece = pairs.FindChild(name)!;
            // Both copies contain a node with the id mark, so a search over the whole screen could
            // give both pieces the same node. Each reference must stay within its own copy.
            Assert.Same(piece.FindChild("Mark"), piece.GetBehaviour<KindsProbe>()!.Target);
        }
    }

    [Fact]
    public void Tween_and_animator_templates_play()
    {
        using var bed = new TemplateBed();
        Assert.Empty(bed.Pack().Problems);
        var pop = bed.Library.Load("test/pop")!.Instantiate();
        // The starting scale is already in place after Instantiate, before any frame has run.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), pop.Transform.LocalScale);
        // Thirty frames are half a second, by which time the tween must have reached full scale.
        bed.Frame(30);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);

        var eye = bed.Library.Load("test/blink")!.Instantiate().GetBehaviour<Engine.Animation.Animator>()!;
        var shut = 0;
        eye.EventFired += e => shut += e.Function == "OnShut" ? 1 : 0;
        Assert.Equal("idle", eye.CurrentStateName);
        eye.SetTrigger("Blink");
        // The trigger is acted on by the next frame, so one has to run before the state is read.
        bed.Frame();
        Assert.Equal("blink", eye.CurrentStateName);
        Assert.Equal(0.2f, eye.CurrentClipLength, 3);
        // Fifteen frames are 0.25 s, longer than the 0.2 s clip, so the animator has gone back to
        // idle. The count below shows that the clip's event fired once on the way.
        bed.Frame(15);
        Assert.Equal("idle", eye.CurrentStateName);
        Assert.Equal(1, shut);
    }
}
