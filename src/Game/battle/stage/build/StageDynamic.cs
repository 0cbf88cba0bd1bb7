namespace Velmorak.Battle;

/// <summary>
/// What the stage pool's object holds, by kind: the background, terrain and decal templates and the holders
/// of stamps, stage records and shaders. The pool keeps it current as it enters templates; it is a view for
/// whoever inspects the scene, and the battle never reads it.
/// </summary>
public sealed class StageDynamic : Behaviour
{
    public ParallaxContollersInfo ParallaxContollersInfo { get; } = new();

    public Terrain2DContollersInfo Terrain2DContollersInfo { get; } = new();

    public StageEffectsInfo StageEffectsInfo { get; } = new();

    public Transform? MapDataPoolTransform { get; set; }

    public Transform? StampDataPoolTransform { get; set; }

    public Transform? StageShader { get; set; }

    /// <summary>Files a template the pool has entered under its kind, once.</summary>
    public void Register(Transform template)
    {
        var obj = template.SceneObject;
        if (obj.GetBehaviour<ParallaxController>() is not null)
            AddOnce(ParallaxContollersInfo.ParallaxControllers, template);
        else if (obj.GetBehaviour<Terrain2DObject>() is not null)
            AddOnce(Terrain2DContollersInfo.Terrain2DControllers, template);
        else if (obj.GetBehaviour<StampDataPool>() is not null)
            StampDataPoolTransform = template;
        else if (obj.GetBehaviour<StageShaderPool>() is not null)
            StageShader = template;
        else
            AddOnce(StageEffectsInfo.StageEffects, template);
    }

    /// <summary>Forgets every template, as the pool does when a battle's loading starts afresh.</summary>
    public void Clear()
    {
        ParallaxContollersInfo.ParallaxControllers.Clear();
        Terrain2DContollersInfo.Terrain2DControllers.Clear();
        StageEffectsInfo.StageEffects.Clear();
        StampDataPoolTransform = null;
        StageShader = null;
    }

    private static void AddOnce(List<Transform> list, Transform template)
    {
        if (!list.Contains(template))
            list.Add(template);
    }
}

/// <summary>The stage pool's background templates.</summary>
public sealed class ParallaxContollersInfo
{
    public List<Transform> ParallaxControllers { get; } = [];
}

/// <summary>The stage pool's terrain templates.</summary>
public sealed class Terrain2DContollersInfo
{
    public List<Transform> Terrain2DControllers { get; } = [];
}

/// <summary>The stage pool's decal templates.</summary>
public sealed class StageEffectsInfo
{
    public List<Transform> StageEffects { get; } = [];
}
