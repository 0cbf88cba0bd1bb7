/*
 * Runs a countdown of timed pulses and passes the resulting motion to StageManager, which receives
 * every offset, stop and clear made here. The chained setters load type, strength, pulse count,
 * pulse length and direction before updates begin. Each OnUpdate then advances the pulse timer,
 * and once the count is used up it calls OnStop. OnClear also wipes the settings, so they must be
 * set again before another shake.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Shakes the stage, not the camera: a normal shake puts the terrain at a random offset each frame, a special
/// one pushes it along a direction and back once per pulse.
/// </summary>
public sealed class CameraShake(Transform? cameraParent) : BaseCameraAction
{
    public enum ShakeType
    {
        None = 0,
        Normal = 1,
        Special = 2,
    }

    private const float Half = 0.5f;

    private readonly Transform? _cameraParent = cameraParent;
    private int _shakeType;
    private float _shakeIntensity;
    private int _shakeCount;
    private float _shakeCoolTime;
    /// <summary>
    /// Time spent in the current pulse, not the frame's step; the setters leave it alone, so only a
    /// finished pulse or OnClear rewinds it.
    /// </summary>
    private float _deltaTime;
    private Vector3 _direction;

    public Transform? CameraParent => _cameraParent;
    public int Type => _shakeType;
    public float Intensity => _shakeIntensity;
    public int Count => _shakeCount;

    public CameraShake SetType(int type)
    {
        _shakeType = type;
        return this;
    }

    public CameraShake SetIntensity(float intensity)
    {
        _shakeIntensity = intensity;
        return this;
    }

    public CameraShake SetCount(int count)
    {
        _shakeCount = count;
        return this;
    }

    public CameraShake SetCoolTime(float pulse)
    {
        _shakeCoolTime = pulse;
        return this;
    }

    public CameraShake SetDirection(Vector2 direction)
    {
        _direction = new Vector3(direction, 0f);
        return this;
    }

    public override void OnUpdate()
    {
        if (_shakeCount < 1)
        {
            OnStop();
            return;
        }
        // The frame that ends a pulse sends no offset. With a length of 0.1 and steps of 0.04,
        // three frames shake (0.04, 0.08, 0.12) and the fourth only lowers the count. A length of
        // 0 spends one count per update without shaking.
        if (_deltaTime >= _shakeCoolTime)
        {
            _deltaTime = 0f;
            _shakeCount--;
            return;
        }
        _deltaTime += DeltaTime;
        var stage = StageManager.Instance;
        switch ((ShakeType)_shakeType)
        {
            case ShakeType.Special:
                // True asks for the outward half: with a length of 0.1, 0.04 is outward and 0.08
                // is the return.
                stage.OnUpdateSpecialCameraShake(_deltaTime < _shakeCoolTime * Half, _direction, _shakeIntensity);
                break;
            case ShakeType.Normal:
                var offset = RandomInsideUnitSphere() * _shakeIntensity;
                stage.OnUpdateNormalCameraShake(new Vector2(offset.X, offset.Y));
                break;
        }
    }

    public override void OnStop()
    {
        base.OnStop();
        StageManager.Instance.OnStopCameraShake();
    }

    public override void OnClear()
    {
        OnStop();
        _shakeType = 0;
        _shakeIntensity = 0f;
        _shakeCount = 0;
        _shakeCoolTime = 0f;
        _deltaTime = 0f;
        _direction = Vector3.Zero;
        StageManager.Instance.OnClearCameraShake();
    }

    // Presentation only: the battle's seeded dice never shake the view.
    private static Vector3 RandomInsideUnitSphere()
    {
        // Draws from the enclosing cube are retried until one lands in the sphere, about two tries
        // on average, so no offset exceeds the intensity.
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f)
                return p;
        }

        static float Next() => (float)(Random.Shared.NextDouble() * 2 - 1);
    }
}
