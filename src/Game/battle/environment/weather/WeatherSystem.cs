using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Moves the weather tiles each tick: a steady fall, a drift with the wind, a fresh start at the top once a
/// tile has fallen through and a wrap around its row sideways. Only the tiles' pictures move: nothing of the
/// battle reads them, and their entities keep what every client shares.
/// </summary>
public sealed class WeatherSystem : BaseSystem
{
    private const float DeltaSpeed = 0.0125f;
    private const int MaxWindSteps = 8;

    private Vector3 _moveDelta;

    public Vector3 MoveDelta => _moveDelta;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Weather;

    public override void Initialize() => CheckTypes = [typeof(EntityInfoComponent)];

    public override void Execute()
    {
        var manager = EnvironmentManager.Instance;
        var defaultWind = EnvironmentManager.DefaultWind;
        // A tutorial leaves the scale unset; its wind is calm, so the tiles only fall.
        var steps = defaultWind == 0f ? 0 : (int)MathF.Abs(manager.GetCurrentWind() / defaultWind);
        var a = Math.Min(steps, MaxWindSteps);
        var r = manager.GetRatioWind();
        _moveDelta = new Vector3(r * DeltaSpeed * a, -(MathF.Abs(r * DeltaSpeed) + DeltaSpeed), 0f);
        var mirrored = GameModeManager.Instance.IsReverseScreen();
        if (mirrored)
            _moveDelta.X = -_moveDelta.X;
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<WeatherInfoComponent>() is not { ThisTransform: { } tile } weather)
                continue;
            tile.LocalPosition += _moveDelta;
            if (tile.LocalPosition.Y < weather.EndPositionY)
                tile.LocalPosition = new Vector3(weather.StartPosition, 0f);
            if (tile.LocalPosition.X < WeatherInfoComponent.MinPositionX)
                ChangePositionX(entity, isMax: false);
            else if (tile.LocalPosition.X > WeatherInfoComponent.MaxPositionX)
                ChangePositionX(entity, isMax: true);
        }
    }

    /// <summary>A tile that drifted out on one side rejoins its row on the other.</summary>
    public void ChangePositionX(Entity target, bool isMax)
    {
        if (target.GetComponent<WeatherInfoComponent>() is not { ThisTransform: { } tile } weather)
            return;
        float? edge = null;
        foreach (var entity in Entities)
        {
            if (entity.GetComponent<WeatherInfoComponent>() is not { ThisTransform: { } other } info)
                continue;
            if (info.GroupId != weather.GroupId)
                continue;
            var x = other.LocalPosition.X;
            if (edge is null || (isMax ? x < edge : x > edge))
                edge = x;
        }
        if (edge is not { } found)
            return;
        var p = tile.LocalPosition;
        var nx = isMax ? found - WeatherInfoComponent.DistanceX : found + WeatherInfoComponent.DistanceX;
        tile.LocalPosition = new Vector3(nx, p.Y, p.Z);
    }
}
