using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// The special skill's cut-in: the unit's own figure, drawn large by a camera of its own over the battle while the
/// special skill is cast. Out of the cut-in the figure drops from a screen height above into its lower corner
/// within a second and stays there until it is despawned. Runs on drawn frames only and changes nothing that
/// the battle simulates: the figure is a plain scene object, never an entity.
/// </summary>
public sealed class SpecialSkillDirection
{
    public const string SubCameraName = "SpecialSubCamera";
    public const string SubCameraTemplate = CameraTemplates.PrefabFolder + SubCameraName;
    public const float CutInScale = 4f;
    public const float CornerScaleRate = 1.2f;
    public const float RightCornerViewport = 0.8f;
    public const float LeftCornerViewport = 0.2f;
    private const float HalfTurn = 180f;

    private SceneObject? _specialInstance;
    private SkeletonAnimation? _specialAnimation;
    private AnimationState? _specialAnimationState;
    private bool _isCutIn;
    private float _appearenceValue;
    private Camera? _specialSubCamera;

    /// <summary>Spawns counted since the presenter was made: one per special skill shown.</summary>
    public int SpawnCount { get; private set; }

    public SceneObject? SpecialInstance => _specialInstance;

    public bool IsCutIn => _isCutIn;

    public float AppearenceValue => _appearenceValue;

    public Camera? SubCamera => _specialSubCamera;

    public SceneObject? SpawnSpecialCharacter(string? templateName, InstanceDirection direction, bool isCutIn)
    {
        if (string.IsNullOrEmpty(templateName))
            return null;
        FindSubCamera();
        if (_specialInstance == null)
        {
            SetSubCameraActive(true);
            _specialInstance = CharacterManager.Instance.SpawnCharacterPrefab(templateName);
            if (_specialInstance == null)
            {
                SetSubCameraActive(false);
                return null;
            }
            _specialAnimation = _specialInstance.GetBehaviour<SkeletonAnimation>();
            _specialInstance.Transform.LocalEulerAngles = new Vector3(
                0f,
                direction == InstanceDirection.Right ? 0f : HalfTurn,
                0f
            );
            if (_specialAnimation != null)
                _specialAnimation.SortingLayerName = StageSortingLayers.Unit;
            _specialInstance.Layer = StageSortingLayers.ObjectLayer(StageSortingLayers.Special);
            SpawnCount++;
        }
        if (isCutIn)
        {
            _appearenceValue = 0f;
            _isCutIn = true;
        }
        else
        {
            if (_isCutIn)
                _appearenceValue = 1f;
            _isCutIn = false;
        }
        ShowBackdrop();
        return _specialInstance;
    }

    /// <summary>A fresh animation state from the figure's skeleton, playing the named animation once.</summary>
    public void PlaySpecialCharacterAnimation(string? animationName)
    {
        if (_specialInstance == null || _specialAnimation?.Skeleton is not { } skeleton || animationName is null)
            return;
        _specialAnimationState = new AnimationState(SkeletonLibrary.Of.StateDataOf(skeleton.Data));
        if (skeleton.Data.FindAnimation(animationName) is { } animation)
            _specialAnimationState.SetAnimation(0, animation, false);
    }

    /// <summary>Once a drawn frame, after the frame's other updates: places, poses and draws the figure.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (_specialInstance == null)
            return;
        var transform = _specialInstance.Transform;
        if (_isCutIn)
        {
            transform.LocalScale = new Vector3(CutInScale, CutInScale, 1f);
            transform.Position = Vector3.Zero;
        }
        else if (_specialSubCamera != null)
        {
            _appearenceValue = Math.Max(0f, _appearenceValue - deltaTime);
            var size = _specialSubCamera.OrthographicSize;
            var scale = size * CornerScaleRate;
            transform.LocalScale = new Vector3(scale, scale, 1f);
            var facingRight = transform.Right.X >= 0f;
            var bottom = ViewportToWorldPoint(
                _specialSubCamera,
                facingRight ? LeftCornerViewport : RightCornerViewport,
                0f
            );
            transform.Position = new Vector3(bottom.X, bottom.Y + _appearenceValue * size * 2f, 0f);
        }
        if (_specialAnimation?.Skeleton is { } skeleton)
        {
            skeleton.Update(deltaTime);
            if (_specialAnimationState is { } state)
            {
                state.Update(deltaTime);
                state.Apply(skeleton);
            }
            skeleton.UpdateWorldTransform();
            _specialAnimation.BuildMesh();
        }
    }

    public void DespawnSpecialCharacter()
    {
        SetSubCameraActive(false);
        if (_specialInstance == null)
        {
            _specialInstance = null;
            return;
        }
        if (_specialAnimation != null)
            _specialAnimation.SortingLayerName = StageSortingLayers.Unit;
        _specialInstance.Layer = Layers.Default;
        _specialInstance.Transform.LocalScale = Vector3.One;
        _specialInstance.Transform.LocalRotation = Quaternion.Identity;
        CharacterManager.Instance.DespawnCharacterPrefab(_specialInstance);
        Clear();
    }

    /// <summary>Forgets the figure and its animation without returning it.</summary>
    public void Clear()
    {
        _specialInstance = null;
        _specialAnimation = null;
        _specialAnimationState = null;
    }

    /// <summary>The world point of a place on the camera's view: 0 to 1 across, 0 to 1 up.</summary>
    public static Vector3 ViewportToWorldPoint(Camera camera, float x, float y)
    {
        var screen = Runtime.Current.Host.Screen;
        var rect = camera.PixelRect(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        var size = camera.OrthographicSize;
        var aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        var centre = camera.Transform.Position;
        return new Vector3(centre.X + (x - 0.5f) * 2f * size * aspect, centre.Y + (y - 0.5f) * 2f * size, 0f);
    }

    /// <summary>The scene's sub camera, made from its template the first time a scene has none.</summary>
    private void FindSubCamera()
    {
        if (_specialSubCamera != null)
            return;
        foreach (var camera in Camera.All)
            if (camera.SceneObject.Name == SubCameraName)
            {
                _specialSubCamera = camera;
                return;
            }
        if (CameraTemplates.Load(SubCameraTemplate) is not { } template)
            return;
        var made = template.Instantiate();
        made.Name = SubCameraName;
        _specialSubCamera = made.GetBehaviour<Camera>();
        made.SetActive(false);
    }

    private void SetSubCameraActive(bool active)
    {
        if (_specialSubCamera != null)
            _specialSubCamera.SceneObject.SetActive(active);
    }

    // The band behind the figure belongs to the cut-in; the figure in its corner stands alone.
    private void ShowBackdrop()
    {
        if (_specialSubCamera != null && _specialSubCamera.GetBehaviour<SpecialSubCamera>() is { } sub)
            sub.SetBackdrop(_isCutIn);
    }
}
