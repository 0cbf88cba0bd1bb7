using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// One arena level: its names, its daily shop slot, and its settings in each arena mode. As an entry of the
/// arena ladder it fills the entry of its list position and brings up the level's diorama.
/// </summary>
public sealed class ArenaInfo : IScrollSet
{
    /// <summary>Seconds between the dioramas of one screen coming up, one entry after another.</summary>
    public const float DioramaDelay = 0.5f;

    public const string DioramaAnimation = "Idle";

    public static readonly Vector3 DioramaScale = new(150, 150, 1);

    // The row each entry object shows now, so that an entry reused for another row shows that row's diorama alone.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, ArenaInfo> EntryRows = [];

    public ArenaInfo()
    {
        ArenaDetails = new ArenaDetail[Velmorak.Battle.GameModeManager.ArenaModeLength];
        for (var i = 0; i < ArenaDetails.Length; i++)
            ArenaDetails[i] = new ArenaDetail();
    }

    public int ArenaLevel { get; set; }
    public int ArenaName { get; set; }
    public int ArenaName2 { get; set; }
    public int DailyShopSlotByArena { get; set; }

    /// <summary>The diorama copy of the entry this row filled last; none until then.</summary>
    public SceneObject? _diorama;

    /// <summary>One entry per arena mode, by the mode's number; modes without columns keep an empty one.</summary>
    public ArenaDetail[] ArenaDetails { get; }

    /// <summary>
    /// Fills the entry at list position −<paramref name="realIndex"/>, which shows level 1 − realIndex, and
    /// starts loading its diorama, later the lower the entry stands. A row without a diorama path is not shown.
    /// </summary>
    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var path = ArenaDetails[(int)ArenaMode.RealMode].UIPath;
        if (string.IsNullOrEmpty(path))
            return;
        var level = 1 - realIndex;
        row.Name = level.ToString(CultureInfo.InvariantCulture);
        if (EntryRows.TryGetValue(row, out var shown) && shown != this)
            shown.DropDioramaUnder(row);
        EntryRows.AddOrUpdate(row, this);
        (
            row.GetBehaviour<ArenaInfoItem>() ?? row.GetBehaviourInChildren<ArenaInfoItem>(includeInactive: true)
        )?.SetInfo(level);
        UIManager.Instance.StartRoutine(LoadDiorama(row, path, -realIndex));
    }

    private void DropDioramaUnder(SceneObject entry)
    {
        if (_diorama == null || _diorama.Transform.Parent != entry.Transform)
            return;
        EngineObject.Destroy(_diorama);
        _diorama = null;
    }

    public T? GetInfo<T>()
        where T : class => this as T;

    private IEnumerator LoadDiorama(SceneObject row, string path, int delayIndex)
    {
        if (_diorama != null)
        {
            EngineObject.Destroy(_diorama);
            _diorama = null;
        }
        if (delayIndex > 0)
            yield return CoroutineManager.Waitforseconds(delayIndex * DioramaDelay);
        // An entry filled with another row meanwhile shows that row's diorama, not this one.
        if (row.IsDestroyed || !EntryRows.TryGetValue(row, out var shown) || shown != this)
            yield break;
        if (UIManager.Instance.LoadWindowUI(path) is not { } template)
            yield break;
        var copy = template.Instantiate(row.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = DioramaScale;
        _diorama = copy;
        foreach (var skeleton in copy.GetBehavioursInChildren<UISkeletonRenderer>(includeInactive: true))
        {
            skeleton.Initialize(true);
            skeleton.PlayAnimation(DioramaAnimation, true);
        }
    }

    /// <summary>The values of one level in one mode.</summary>
    public sealed class ArenaDetail
    {
        public string MapName { get; set; } = string.Empty;
        public int UIName { get; set; }
        public int UIDescription { get; set; }
        public string UIPath { get; set; } = string.Empty;
        public string WaitThema { get; set; } = string.Empty;
        public int ScoreLimit { get; set; }
        public int TeamMax { get; set; }
        public string DioramaAtlas { get; set; } = string.Empty;
        public string DioramaThumb { get; set; } = string.Empty;
        public string Replay { get; set; } = string.Empty;

        /// <summary>The AI control row of the computer units at this level in this mode.</summary>
        public int AITableId { get; set; }
    }
}
