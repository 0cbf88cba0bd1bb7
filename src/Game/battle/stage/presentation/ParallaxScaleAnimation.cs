using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Lets a background element swell to a multiple of its size and shrink back, over and over.</summary>
public sealed class ParallaxScaleAnimation : Behaviour
{
    private Transform? _thisTransform;
    private float _scaleTimeCount;
    private Vector3 _originalScale;
    private Vector3 _distanceScale;
    private bool _addScale;

    /// <summary>The far size per axis as a factor of the start size.</summary>
    public Vector2 ScalePercent { get; set; } = Vector2.One;

    /// <summary>Seconds for one way; 0 or less stops it.</summary>
    public float ScaleTime { get; set; }

    protected override void OnCreate() => InitScale();

    protected override void OnStart() => InitScale();

    protected override void OnFrame() => ScaleAnimation(Time.Of.DeltaTime);

    public void InitScale()
    {
        _thisTransform = Transform;
        _originalScale = Transform.LocalScale;
        _distanceScale = new Vector3(
            _originalScale.X * ScalePercent.X - _originalScale.X,
            _originalScale.Y * ScalePercent.Y - _originalScale.Y,
            0f
        );
        _scaleTimeCount = 0f;
        _addScale = true;
    }

    public void ScaleAnimation(float deltaTime)
    {
        if (ScaleTime <= 0f || _thisTransform is null)
            return;
        _scaleTimeCount += deltaTime;
        if (_scaleTimeCount > ScaleTime)
        {
            _scaleTimeCount -= ScaleTime;
            _addScale = !_addScale;
        }
        var way = _addScale ? _scaleTimeCount : ScaleTime - _scaleTimeCount;
        _thisTransform.LocalScale = _originalScale + _distanceScale * (way / ScaleTime);
    }

    public void SetOriginalScale()
    {
        if (_thisTransform is not null)
            _thisTransform.LocalScale = _originalScale;
    }
}
