using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// An outline pushed out by newer ones fades over eleven ticks, then gets its full alpha back, so that its
/// pooled object returns opaque, and is removed a tick later. An outline drawn by something other than a
/// sprite cannot fade and is removed at once.
/// </summary>
[Local("an effect's state: effects are drawn only and differ between clients")]
public sealed class EffectDestroyFadeState : EffectEntityState
{
    private const float AlphaStep = 0.1f;

    private int _tickCount;
    private readonly int _maxCount = 10;
    private SpriteRenderer? _sprite;
    private SKColor _color;

    public override void BeginState()
    {
        _tickCount = 0;
        _sprite = Entity?.GetComponent<RenderComponent>()?.Renderer as SpriteRenderer;
        if (_sprite != null)
            _color = _sprite.Color;
    }

    public override void UpdateState()
    {
        var n = _tickCount++;
        if (_sprite == null)
        {
            if (n == 0 && Entity is { } unfaded)
                EffectEntityManager.Instance.DestroyOutlineEntity(unfaded.GUID);
            return;
        }
        if (n <= _maxCount)
            _sprite.Color = WithAlpha((_maxCount - (n + 1)) * AlphaStep);
        else if (n == _maxCount + 1)
        {
            _sprite.Color = WithAlpha(1f);
            if (Entity is { } entity)
                EffectEntityManager.Instance.DestroyOutlineEntity(entity.GUID);
        }
    }

    private SKColor WithAlpha(float alpha) =>
        _color.WithAlpha((byte)PlatformMath.RoundToInt(Math.Clamp(alpha, 0f, 1f) * byte.MaxValue));
}
