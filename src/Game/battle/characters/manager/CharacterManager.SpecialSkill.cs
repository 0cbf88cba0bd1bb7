using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// The special skill's cut-in: the announcements of the local unit's special skills reach the one presenter,
/// which draws the figure on drawn frames after all else; nothing of it reaches the simulation.
/// </summary>
public sealed partial class CharacterManager : IBattleGameEvent
{
    /// <summary>The cut-in presenter; none shows no cut-in and changes nothing else.</summary>
    public SpecialSkillDirection? SpecialSkillDirection { get; set; } = new();

    public void InitializeGameEvent()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<PlaySpecialCharacterAnimationSubjects>(PlaySpecialCharacterAnimation);
        events.AddObserver<SpawnSpecialCharacterSubjects>(SpawnSpecialCharacter);
        events.AddObserver<DespawnSpecialCharacterSubjects>(DespawnSpecialCharacter);
    }

    public void PlaySpecialCharacterAnimation(PlaySpecialCharacterAnimationSubjects subject) =>
        SpecialSkillDirection?.PlaySpecialCharacterAnimation(subject.AnimationName);

    public void SpawnSpecialCharacter(SpawnSpecialCharacterSubjects subject) =>
        SpecialSkillDirection?.SpawnSpecialCharacter(subject.PrefabName, subject.Direction, subject.IsCutIn);

    public void DespawnSpecialCharacter(DespawnSpecialCharacterSubjects subject)
    {
        _ = subject;
        SpecialSkillDirection?.DespawnSpecialCharacter();
    }

    /// <summary>The figure of a skin's template, on the unit layer; none when the template has no skeleton.</summary>
    public SceneObject? SpawnCharacterPrefab(string prefabName)
    {
        var figure = new SceneObject(prefabName);
        var skeleton = figure.AddBehaviour<SkeletonAnimation>();
        skeleton.SortingLayerName = StageSortingLayers.Unit;
        skeleton.ManualStepping = true;
        SkeletonHelper.LoadSpineData(skeleton, prefabName);
        if (skeleton.SkeletonData is not null)
            return figure;
        EngineObject.Destroy(figure);
        return null;
    }

    protected override void OnLateFrame() => SpecialSkillDirection?.OnUpdate(Runtime.Current.Time.DeltaTime);

    private void ClearSpecialSkill()
    {
        SpecialSkillDirection?.DespawnSpecialCharacter();
        SpecialSkillDirection?.Clear();
    }
}
