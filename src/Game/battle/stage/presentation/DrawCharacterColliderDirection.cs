using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A developer's view of how a hit's direction is told: three short lines from the middle of every unit's
/// collider, along its front, centre and rear hit-direction angles, turning with the unit. Display only.
/// </summary>
public sealed class DrawCharacterColliderDirection : Behaviour
{
    public const string LineShader = "Custom/FDView";

    private const float LineWidth = 0.05f;
    private const float HalfTurn = 180f;

    private static readonly SKColor FrontLineColor = SKColors.Blue;
    private static readonly SKColor CenterLineColor = SKColors.Yellow;
    private static readonly SKColor RearLineColor = SKColors.Magenta;

    private bool _bInitialize;
    private Dictionary<uint, LineRenderer>? _frontLineRenderers;
    private Dictionary<uint, LineRenderer>? _centerLineRenderers;
    private Dictionary<uint, LineRenderer>? _rearLineRenderers;
    private List<uint>? _characterList;

    public IReadOnlyList<uint> Characters => _characterList ?? [];

    public void Initialize()
    {
        _bInitialize = true;
        _frontLineRenderers = [];
        _centerLineRenderers = [];
        _rearLineRenderers = [];
        _characterList = [];
    }

    protected override void OnLateFrame() => DrawLines();

    /// <summary>One pass: lines for every unit with a collider; the lines of units that are gone go too.</summary>
    public void DrawLines()
    {
        if (!_bInitialize || _characterList is null)
            return;
        var stale = new List<uint>(_characterList);
        var settings = SkillManager.HitSettings;
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (unit.GetComponent<Box2DComponent>() is not { } collider)
                continue;
            var radius = unit.GetCharacterTable()?.ColliderRadius ?? 0;
            var centre = StageManager.Instance.PointToVector(collider.Position + new Point(0, radius));
            var distance = radius * GlobalDefine.PixelToUnit;
            SetLine(
                _frontLineRenderers!,
                FrontLineColor,
                settings.DirectionFrontAngle,
                unit.GUID,
                centre,
                collider,
                distance
            );
            SetLine(
                _centerLineRenderers!,
                CenterLineColor,
                settings.DirectionCenterAngle,
                unit.GUID,
                centre,
                collider,
                distance
            );
            SetLine(
                _rearLineRenderers!,
                RearLineColor,
                settings.DirectionRearAngle,
                unit.GUID,
                centre,
                collider,
                distance
            );
            stale.Remove(unit.GUID);
        }
        foreach (var guid in stale)
        {
            RemoveLine(_frontLineRenderers!, guid);
            RemoveLine(_centerLineRenderers!, guid);
            RemoveLine(_rearLineRenderers!, guid);
            _characterList.Remove(guid);
        }
    }

    /// <summary>The line's far end from its start: mirrored for a unit facing left.</summary>
    public static Vector2 GetLineRendererPosition(
        Vector2 center,
        float angle,
        float distance,
        InstanceDirection direction
    )
    {
        _ = center;
        var a = direction == InstanceDirection.Left ? HalfTurn - angle : angle;
        return new Vector2(PlatformMath.Cos(a) * distance, PlatformMath.Sin(a) * distance);
    }

    public LineRenderer GetLineRenderer(Dictionary<uint, LineRenderer> lines, uint guid, SKColor lineColor)
    {
        if (lines.TryGetValue(guid, out var line) && line != null)
            return line;
        var holder = new SceneObject("ColliderDirection", Transform);
        line = holder.AddBehaviour<LineRenderer>();
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.StartColor = lineColor;
        line.EndColor = lineColor;
        line.SortingLayerName = StageSortingLayers.WorldUI;
        lines[guid] = line;
        if (_characterList is not null && !_characterList.Contains(guid))
            _characterList.Add(guid);
        return line;
    }

    public void Clear()
    {
        foreach (
            var lines in (Dictionary<uint, LineRenderer>?[])
                [_frontLineRenderers, _centerLineRenderers, _rearLineRenderers]
        )
        {
            if (lines is null)
                continue;
            foreach (var line in lines.Values)
                if (line != null)
                    Destroy(line.SceneObject);
            lines.Clear();
        }
        _characterList?.Clear();
    }

    private void SetLine(
        Dictionary<uint, LineRenderer> lines,
        SKColor color,
        int settingAngle,
        uint guid,
        Vector2 centre,
        Box2DComponent collider,
        float distance
    )
    {
        var line = GetLineRenderer(lines, guid, color);
        var end = centre + GetLineRendererPosition(centre, settingAngle + collider.Angle, distance, collider.Direction);
        line.SetPositions([centre, end]);
    }

    private static void RemoveLine(Dictionary<uint, LineRenderer> lines, uint guid)
    {
        if (lines.Remove(guid, out var line) && line != null)
            Destroy(line.SceneObject);
    }
}
