using System.Numerics;

namespace Velmorak.Engine.Input;

/// <summary>
/// The device's rotation sensor. A host with a sensor writes its readings here; a device without one (a
/// desktop) leaves it still, so whatever follows the tilt stays put.
/// </summary>
public sealed class Gyroscope
{
    [ThreadStatic]
    private static Gyroscope? _device;

    /// <summary>The sensor of the device this thread's engine runs on.</summary>
    public static Gyroscope Device => _device ??= new Gyroscope();

    public bool Enabled { get; set; }

    /// <summary>Seconds between readings that the sensor is asked for.</summary>
    public float UpdateInterval { get; set; } = 0.1f;

    /// <summary>The rotation rate in radians a second about each axis, with the sensor's drift taken out.</summary>
    public Vector3 RotationRateUnbiased { get; set; }
}
