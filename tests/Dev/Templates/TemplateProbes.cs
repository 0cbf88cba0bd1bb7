using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Dev.Tests.Templates;

// Behaviours that the template tests bind; their names are unique in this assembly on purpose.

public enum ProbeMood
{
    Calm,
    Angry,
}

public struct ProbeRange
{
    public float Min;
    public float Max;
}

[TemplateData]
public sealed class ProbeReward
{
    public string Item = "";
    public int Count;
    public List<int> Bonus = [];
}

/// <summary>An asset that only a resolver can make.</summary>
public sealed class ProbeIcon(string key)
{
    public string Key { get; } = key;
}

public abstract class ProbeBase<T> : Behaviour
{
    [Bound(Optional = true)]
    private T? _generic = default;

    [Bound]
    private int _baseCount = 5;

    public T? Generic => _generic;
    public int BaseCount => _baseCount;
    public List<string> Heard { get; } = [];

    private void OnBaseClick(int times, string why) => Heard.Add($"base:{times}:{why}");
}

public sealed class KindsProbe : ProbeBase<string>
{
    [Bound]
    private int _count = 3;

    [Bound]
    private float _speed = default;

    [Bound]
    private bool _loud = default;

    [Bound]
    private ProbeMood _mood = default;

    [Bound]
    private string _text = "";

    [Bound]
    private Vector2 _size = default;

    [Bound]
    private Vector3 _offset = default;

    [Bound]
    private SKColor _tint = default;

    [Bound]
    private SKColor _shade = default;

    [Bound(Optional = true)]
    private AnimationCurve? _preset = null;

    [Bound(Optional = true)]
    private AnimationCurve? _keyed = null;

    [Bound]
    private ProbeRange _range = default;

    [Bound(Optional = true)]
    private ProbeReward? _reward = null;

    [Bound]
    private int[] _steps = [];

    [Bound]
    private List<string> _names = [];

    [Bound]
    private List<Vector2> _points = [];

    [Bound]
    private List<int>? _neverSet = null;

    [Bound(Optional = true)]
    private SceneObject? _target = null;

    [Bound(Optional = true)]
    private Transform? _anchor = null;

    [Bound(Optional = true)]
    private KindsProbe? _sibling = null;

    [Bound(Optional = true)]
    private Template? _nested = null;

    [Bound(Optional = true)]
    private ProbeIcon? _icon = null;

    [Bound]
    private int _untouched = 42;

    // Private and not bound: no template may set it.
    private int _hidden = 1;

    public int Count => _count;
    public float Speed => _speed;
    public bool Loud => _loud;
    public ProbeMood Mood => _mood;
    public string Text => _text;
    public Vector2 Size => _size;
    public Vector3 Offset => _offset;
    public SKColor Tint => _tint;
    public SKColor Shade => _shade;
    public AnimationCurve? Preset => _preset;
    public AnimationCurve? Keyed => _keyed;
    public ProbeRange Range => _range;
    public ProbeReward? Reward => _reward;
    public int[] Steps => _steps;
    public List<string> Names => _names;
    public List<Vector2> Points => _points;
    public List<int>? NeverSet => _neverSet;
    public SceneObject? Target => _target;
    public Transform? Anchor => _anchor;
    public KindsProbe? Sibling => _sibling;
    public Template? Nested => _nested;
    public ProbeIcon? Icon => _icon;
    public int Untouched => _untouched;
    public int Hidden => _hidden;
}

/// <summary>A click list and a shorthand, as a widget would declare them.</summary>
[TemplateShorthand("probeButton", ScalarField = nameof(Caption))]
public sealed class ButtonProbe : Behaviour
{
    public List<Action> OnClick = [];

    [Bound]
    [TemplateAlias("string")]
    public int TextId;

    [Bound]
    public string Caption = "";

    public void Click()
    {
        for (var i = 0; i < OnClick.Count; i++)
            OnClick[i]();
    }
}

/// <summary>A window: bound children by id, handlers by name, and a record of its lifecycle.</summary>
public sealed class WindowProbe : ProbeBase<int>
{
    public static readonly List<string> Lifecycle = [];

    [Bound]
    private SceneObject? _title = null;

    [Bound]
    private ButtonProbe? _ok = null;

    [Bound]
    private List<Transform> _tabs = [];

    [Bound]
    public bool FloatingUI;

    [Bound]
    private int _value = 1;

    public int ValueSeenAtCreation { get; private set; }
    public SceneObject? Title => _title;
    public ButtonProbe? Ok => _ok;
    public List<Transform> Tabs => _tabs;
    public int Value => _value;

    protected override void OnCreate()
    {
        Lifecycle.Add("create:" + SceneObject.Name);
        ValueSeenAtCreation = _value;
        _value = 99;
    }

    protected override void OnShow() => Lifecycle.Add("show:" + SceneObject.Name);

    private void OnClickOK() => Heard.Add("ok");

    public void OnPick(int index, ProbeMood mood) => Heard.Add($"pick:{index}:{mood}");
}

/// <summary>Records its own lifecycle beside the window's.</summary>
public sealed class LifecycleProbe : Behaviour
{
    protected override void OnCreate() => WindowProbe.Lifecycle.Add("create:" + SceneObject.Name);

    protected override void OnShow() => WindowProbe.Lifecycle.Add("show:" + SceneObject.Name);
}

/// <summary>An entry of a widget's event list, made from a callback, as the kit's lists are.</summary>
public sealed class ProbeDelegate(Action callback)
{
    public void Execute() => callback();
}

/// <summary>A widget with a size that layout reads and writes, and its state in properties.</summary>
public sealed class SizedProbe : Behaviour, ILayoutSized
{
    public System.Numerics.Vector2 LayoutSize { get; set; }

    public int Depth { get; set; }

    public List<ProbeDelegate> PressList { get; set; } = [];
}

/// <summary>A row of a list: two settings and a handler its button reaches.</summary>
public class RowProbe : Behaviour
{
    [Bound]
    public int First = 0;

    [Bound]
    public int Second = 0;

    public int Clicks { get; private set; }

    public void OnClickRow() => Clicks++;
}

/// <summary>A kind of row that the row's piece is used as.</summary>
public sealed class SpecialRowProbe : RowProbe
{
    [Bound(Optional = true)]
    public string Mark = "";
}
