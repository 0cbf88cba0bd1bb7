using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>One slot of the shot's damage display: its text, background, pop tween and effect.</summary>
public sealed class ShellControlDamageEventObjectInfo : Behaviour
{
    [Engine.Templates.Bound]
    public UILabel? LB_value;

    [Engine.Templates.Bound]
    public UISprite? SP_bg;

    [Engine.Templates.Bound(Optional = true)]
    public TweensController? TweensController;

    [Engine.Templates.Bound(Optional = true)]
    public Engine.Objects.SceneObject? NormalEffect;

    [Engine.Templates.Bound(Optional = true)]
    public Engine.Objects.SceneObject? HiddenEffect;

    public ShellControlDamageType CurrentType { get; set; } = ShellControlDamageType.none;
}
