using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Draws a skeleton in the world: each slot's region attachment as a sprite frame of the skeleton's atlas,
/// placed by its bone, tinted by skeleton and slot colour, in draw order. The drawing list (the mesh) is taken
/// from the pose after the late frame step, or after <see cref="BuildMesh"/> is called; a subclass that builds
/// it itself at a fixed rate overrides the late step. It is built when first read or drawn after that, so that
/// a frame that is never drawn (a battle played without a window) builds none, and one that is builds it once.
/// </summary>
public class SkeletonRenderer : Renderer
{
    /// <summary>Skeleton pixels in one world unit.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private readonly SkeletonMesh _mesh = new();
    private bool _meshStale;

    /// <summary>The data drawn; takes effect at the next <see cref="Initialize"/>.</summary>
    public SkeletonData? SkeletonData { get; set; }

    public Skeleton? Skeleton { get; private set; }

    public float PixelsPerUnit { get; set; } = DefaultPixelsPerUnit;

    /// <summary>The drawing list of the pose at the last mesh build.</summary>
    public SkeletonMesh Mesh
    {
        get
        {
            BuildStaleMesh();
            return _mesh;
        }
    }

    /// <summary>Takes the data of the named packed skeleton and initialises; false when it cannot be had.</summary>
    public bool SetSkeleton(string name)
    {
        SkeletonData = SkeletonLibrary.Of.Get(name);
        Initialize(overwrite: true);
        return Skeleton is not null;
    }

    /// <summary>
    /// Makes the live skeleton from <see cref="SkeletonData"/> in its setup pose. Without
    /// <paramref name="overwrite"/> an existing skeleton of the same data is kept.
    /// </summary>
    public virtual void Initialize(bool overwrite)
    {
        var data = SkeletonData;
        if (data is null)
        {
            Skeleton = null;
            _meshStale = false;
            _mesh.Clear();
            return;
        }
        if (!overwrite && Skeleton is not null && ReferenceEquals(Skeleton.Data, data))
            return;
        Skeleton = new Skeleton(data) { ScaleX = 1 / PixelsPerUnit, ScaleY = 1 / PixelsPerUnit };
        Skeleton.UpdateWorldTransform();
        BuildMesh();
    }

    /// <summary>A bone's world position, through the object's transform.</summary>
    public Vector3 BoneWorldPosition(Bone bone) =>
        Vector3.Transform(new Vector3(bone.WorldX, bone.WorldY, 0), Transform.LocalToWorld);

    /// <summary>The degrees of a bone's x axis in the world, through the object's transform (mirrors included).</summary>
    public float BoneWorldRotation(Bone bone)
    {
        var axis = Vector3.TransformNormal(new Vector3(bone.A, bone.C, 0), Transform.LocalToWorld);
        return MathF.Atan2(axis.Y, axis.X) * (180 / MathF.PI);
    }

    /// <summary>
    /// Takes the drawing list from the skeleton's world transforms; the list itself is made when it is next read
    /// or drawn, from the pose as it then stands.
    /// </summary>
    public void BuildMesh() => _meshStale = true;

    private void BuildStaleMesh()
    {
        if (!_meshStale)
            return;
        _meshStale = false;
        if (Skeleton is { } skeleton)
            _mesh.Build(skeleton);
        else
            _mesh.Clear();
    }

    public override SKRect WorldBounds
    {
        get
        {
            BuildStaleMesh();
            return _mesh.Bounds.IsEmpty ? SKRect.Empty : AffineMath.MapRect(LocalToWorld2D, _mesh.Bounds);
        }
    }

    public override void Draw(RenderContext context)
    {
        BuildStaleMesh();
        if (_mesh.Count == 0)
            return;
        var local = LocalToWorld2D;
        context.Canvas.Concat(in local);
        _mesh.Draw(context.Canvas);
    }

    protected override void OnLateFrame() => BuildMesh();

    protected override void OnDestroy() => _mesh.Dispose();
}
