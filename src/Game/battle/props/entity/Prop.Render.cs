/*
 * Builds the drawn side of a prop from a pooled prefab, plays animations on its skeleton, enters
 * the prop in the building grid and records which casters reveal it to which team.
 * InitializePropRender adds the render component and, where the prefab has a skeleton, the
 * skeleton component. The animation methods, UpdatePropGrid and SetForceActive look these
 * components up and skip the work that needs a missing one, so InitializePropRender has to run
 * before them.
 */
using System.Numerics;
using Velmorak.Economy;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>A prop's object, skeleton, grid cells and hide immunity.</summary>
public partial class Prop
{
    public const string MinimapLayer = "Prop";
    public const string PlainLayer = "Default";

    public virtual void InitializePropRender(SkinManager.SkinPropInfo skinInfo, Point position, bool showMinimap)
    {
        _ = position;
        var instance = GameObjectPoolManager.Instance.SpawnPropPrefab(skinInfo.object_prefab, Vector3.Zero, null);
        if (instance == null)
            return;
        AddComponent<RenderComponent>().Initialize(instance);
        if (instance.SceneObject.GetBehaviour<SkeletonRenderer>() is { } skeleton && skeleton != null)
            AddComponent<SkeletonComponent>().Initialize(skeleton);
        var layer = Layers.NameToLayer(showMinimap ? MinimapLayer : PlainLayer);
        // A negative index cannot serve as a layer, so the object then goes to Layers.Default.
        instance.SceneObject.Layer = layer >= 0 ? layer : Layers.Default;
    }

    /// <summary>Plays the animation on track 0 and answers its length in ticks; 0 when there is none.</summary>
    public virtual int PlayAnimation(string animationName, bool loop)
    {
        if (GetComponent<SkeletonComponent>() is not { } spine || !HasAnimation(animationName))
            return 0;
        spine.PlayAnimation(animationName, loop);
        // GetAnimationFrame takes no name, so it is asked only after the new animation has been
        // started.
        return spine.GetAnimationFrame();
    }

    /// <summary>The same, but an animation of that name already playing is left running.</summary>
    public virtual int PlayAnimationNotOverlab(string animationName, bool loop)
    {
        if (GetComponent<SkeletonComponent>() is not { } spine)
            return 0;
        var current = spine.GetAnimationName();
        // The playing name may equal the requested one or its lower-case form: asking for "Idle"
        // while "idle" plays leaves it running, but asking for "idle" while "Idle" plays goes on
        // to PlayAnimation.
        if (current is not null && (current == animationName || current == animationName.ToLowerInvariant()))
            return spine.GetAnimationFrame();
        return PlayAnimation(animationName, loop);
    }

    public virtual bool HasAnimation(string animationName) =>
        GetComponent<SkeletonComponent>() is { } spine && spine.IsContainAnimationNameToLower(animationName);

    public virtual void AddAnimation(string animationName, bool loop)
    {
        if (GetComponent<SkeletonComponent>() is not { } spine)
            return;
        // The exact name wins; otherwise the lower-case form is queued without a check that the
        // skeleton has it.
        spine.AddAnimation(
            spine.IsContainAnimation(animationName) ? animationName : animationName.ToLowerInvariant(),
            loop
        );
    }

    /// <summary>Covers the cells around the centre with the prop's grid entry, so the building grid can react.</summary>
    public void UpdatePropGrid(Point centre, int width, int height, int gridIndex)
    {
        if (GetComponent<RenderComponent>() is not { GameInstance: { } instance } || instance == null)
            return;
        if (GridManager.Instance.FindGrid(gridIndex) is not { } grid)
            return;
        // Width and height reach to both sides of the centre: centre (500, 200) with width 60 and
        // height 40 gives the corners (440, 160) and (560, 240).
        var low = grid.GetNearIndex(centre.x - width, centre.y - height);
        var high = grid.GetNearIndex(centre.x + width, centre.y + height);
        var a = grid.ConvertCellIndexToGridCoordi(low);
        var b = grid.ConvertCellIndexToGridCoordi(high);
        var entry = instance.GetBehaviour<GridEntity>() ?? instance.AddBehaviour<GridEntity>();
        entry.Init();
        entry.Category = GridEntityCategory.Prop;
        // Both corner cells count, hence the + 1: corners in x cells 4 and 6 give a Row of 3. Row
        // spans x and Column spans y.
        entry.Row = b.x - a.x + 1;
        entry.Column = b.y - a.y + 1;
        entry.Entity = this;
        grid.ClearGridEntity(entry);
        grid.AddGridEntity(low, entry);
        GridEntity = entry;
    }

    public void RemovePropGrid(int gridIndex)
    {
        if (GridEntity != null && GridManager.Instance.FindGrid(gridIndex) is { } grid)
            grid.RemoveGridEntity(GridEntity);
        GridEntity = null;
    }

    /// <summary>A hide-immune caster of a team makes the prop visible to that team while its effect lasts.</summary>
    public void SetHideImmune(TeamSector team, uint casterGUID, bool active)
    {
        if (active)
        {
            if (!_hideImmuneTeams.TryGetValue(team, out var casters))
                _hideImmuneTeams[team] = casters = [];
            // A caster is listed once per team, so a single Remove undoes repeated activations by
            // it.
            if (!casters.Contains(casterGUID))
                casters.Add(casterGUID);
        }
        else if (_hideImmuneTeams.TryGetValue(team, out var casters))
            casters.Remove(casterGUID);
        // The lists are kept for whichever team is passed, but only a change for the local
        // player's team touches the drawing.
        if (team == GamePlayerManager.Instance.MyTeam)
            SetForceActive(active);
    }

    public void SetForceActive(bool active)
    {
        var spine = GetComponent<SkeletonComponent>();
        if (active)
        {
            GetComponent<RenderComponent>()?.SetRenderEnable(true);
            if (spine is null)
                return;
            spine.IsHideImmune = true;
            spine.SetRendererAlpha(1f);
        }
        else if (spine is not null)
        {
            // The flag is cleared before the refresh, so that the alpha is worked out without the
            // immunity. The renderer itself is not disabled here.
            spine.IsHideImmune = false;
            spine.RefreshRendererAlpha();
        }
    }
}
