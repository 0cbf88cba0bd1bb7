using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A stage's sky: three layers on the background sorting layer, far, middle and near, each following the
/// camera by less the farther it is, so the playfield stands out in front of them. Pure presentation.
/// </summary>
public sealed class StageBackdrop : Behaviour
{
    public static readonly string[] LayerSuffixes = ["_far", "_mid", "_near"];

    /// <summary>How much of the camera's motion each layer keeps: the far sky barely moves against the view.</summary>
    public static readonly float[] Follow = [0.9f, 0.7f, 0.45f];

    /// <summary>Where each layer rests, in world units above the map's centre: the hills peek over the ground.</summary>
    public static readonly float[] RestHeight = [0f, 3.2f, 1.6f];

    /// <summary>The sky pictures are drawn soft and small; three times their size they cover any view of a map.</summary>
    public const float BaseScale = 3f;

    private const int PanelDepthStep = 50;
    private readonly List<SpriteRenderer> _layers = [];

    public float BloomValue { get; set; }

    public IReadOnlyList<SpriteRenderer> Layers => _layers;

    public static SceneObject CreateTemplate(string name, Transform parent)
    {
        var root = new SceneObject(name, parent);
        var backdrop = root.AddBehaviour<StageBackdrop>();
        for (var i = 0; i < LayerSuffixes.Length; i++)
        {
            var layer = new SceneObject(name + LayerSuffixes[i], root.Transform);
            var sprite = layer.AddBehaviour<SpriteRenderer>();
            sprite.SetSprite(StageDynamicPool.AtlasName, name + LayerSuffixes[i]);
            sprite.SortingLayerName = StageSortingLayers.Background;
            sprite.SortingOrder = i * PanelDepthStep;
            backdrop._layers.Add(sprite);
        }
        return root;
    }

    public void StartBackdrop() => OnUpdate(Vector2.Zero, 1f);

    /// <summary>Places the layers for a camera at the position, zoomed by the ratio of its size to the normal one.</summary>
    public void OnUpdate(Vector2 cameraPosition, float sizeRatio)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            var follow = Follow[Math.Min(i, Follow.Length - 1)];
            var scale = BaseScale * (1f + (sizeRatio - 1f) * follow);
            var rest = RestHeight[Math.Min(i, RestHeight.Length - 1)];
            _layers[i].Transform.LocalPosition = new Vector3(
                cameraPosition.X * follow,
                cameraPosition.Y * follow + rest,
                0f
            );
            _layers[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>The layer drawn at the depth asked for, the weather's parent; the nearest for any other.</summary>
    public Transform? GetPanel(int depth) =>
        _layers.Count == 0 ? null : _layers[Math.Clamp(depth / PanelDepthStep, 0, _layers.Count - 1)].Transform;
}
