/*
 * Sets up a position tween once, at creation, from the label width, the panel width and the
 * object's own position. Later changes to the label's text or size do not alter the path.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A label that runs from right to left across its panel at a hundred pixels a second.</summary>
public sealed class StringSlider : Behaviour
{
    public const string MissingError = "Refer to nothing. plz, check your component link";
    public const float PixelsPerSecond = 100;

    [Bound(Optional = true)]
    public UILabel? _label;

    [Bound(Optional = true)]
    public TweenPosition? _tweenPos;

    [Bound(Optional = true)]
    public UIPanel? _panel;

    protected override void OnCreate()
    {
        if (_label == null || _tweenPos == null || _panel == null)
        {
            Log4NetManager.LogError(this, MissingError);
            return;
        }
        var position = Transform.Position;
        var w = _label.Width;
        var half = w / 2;
        var p = _panel.ViewSize.X;
        // The path is symmetric about the object's position. At x 0, with a label 200 wide and a
        // panel 400 wide, it runs from 500 to -500.
        _tweenPos.To = new System.Numerics.Vector3(position.X - half - p, position.Y, 0);
        _tweenPos.From = new System.Numerics.Vector3(position.X + half + p, position.Y, 0);
        _tweenPos.Duration = w / PixelsPerSecond;
    }
}
