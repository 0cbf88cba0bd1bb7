using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>A battle's preload of one shell: its pictures, its ground mark and every effect it shows.</summary>
public sealed partial class ShellManager
{
    private const string NoTerrainEffect = "NONE";

    /// <summary>
    /// Names what a shell needs: its templates in the shell pool (a line shell draws the shared line picture and
    /// shows its templates as effects), its ground mark in the stage's effects, and its range, hit, death,
    /// fixed and trail effects. No skin changes a shell's look, so the row's own look stands for every skin.
    /// </summary>
    public void AddPoolShell(int shellId, int skinId)
    {
        _ = skinId;
        if (FindShellControlInfo(shellId) is not { } row)
            return;
        var loads = DataLoadManager.Instance;
        var effects = EffectEntityManager.Instance;
        if (row.IsLine)
        {
            loads.AddDataName(GameBundleIds.Shell, Shell.DefaultLinePrefab);
            foreach (var name in row.ShellPrefabs ?? [])
                AddPoolEffect(effects, name);
        }
        else
            foreach (var name in row.ShellPrefabs ?? [])
                loads.AddDataName(GameBundleIds.Shell, name);
        AddPoolEffect(effects, row.OpeEffectiverangeEffect);
        if (!string.Equals(row.OpeEffectiverangeTerrainEffect, NoTerrainEffect, StringComparison.OrdinalIgnoreCase))
            StageResourceLists.Add(StageResourceGroup.Stage_Effect, row.OpeEffectiverangeTerrainEffect);
        AddPoolEffect(effects, row.OpeHitEffect);
        AddPoolEffect(effects, row.OpeDeathEffect);
        foreach (var name in row.PrefixEffect)
            AddPoolEffect(effects, name);
        foreach (var name in row.CenfixEffect)
            AddPoolEffect(effects, name);
        foreach (var name in row.AftfixEffect)
            AddPoolEffect(effects, name);
        AddPoolEffect(effects, row.TrailEffect);
    }

    private static void AddPoolEffect(EffectEntityManager effects, string key) =>
        effects.AddPoolEffect(effects.FindEffectMappingId(key), GameBundleIds.Sound_Skill);
}
