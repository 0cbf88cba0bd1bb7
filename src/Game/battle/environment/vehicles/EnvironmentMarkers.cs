namespace Velmorak.Battle;

/// <summary>A meteor shower is active; the environment system schedules its meteors when it is added.</summary>
public sealed class EnvironmentMeteoComponent : EnvironmentBaseComponent;

/// <summary>A quake is active; the camera shakes while it lasts and the units shift when it is removed.</summary>
public sealed class EnvironmentQuakeComponent : EnvironmentBaseComponent;
