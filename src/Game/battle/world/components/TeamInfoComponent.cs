/*
 * Records the side an entity fights for and supplies the shared team palette. Initialize works the
 * side out once from the entities that exist at that moment and copies it, so a later change of
 * the creator's team does not reach this entity. It needs those entities to have their own team
 * components already, or it falls through to the next source.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Which side an entity fights for.</summary>
public sealed class TeamInfoComponent : BaseComponent
{
    private const int PaletteSize = 20;

    /// <summary>The team palette the HUD and result screens pick from by role; entries past the sixth are black.</summary>
    public static readonly Vector4[] TeamColors = BuildPalette();

    [Simulated]
    public TeamSector Team { get; set; }

    [Simulated]
    public bool IsFreeForAll { get; set; }

    public override void OnAdd(Type componentType)
    {
        IsFreeForAll = false;
        base.OnAdd(componentType);
    }

    /// <summary>The creator's team, else the player's (or its owner's), else the extra side.</summary>
    public TeamInfoComponent Initialize(uint ownerGUID, uint playerGUID)
    {
        // A creator that is missing or has no team component gives null here, and the search goes
        // on with the player.
        var owner = EntityManager.Instance.FindEntity(ownerGUID)?.GetComponent<TeamInfoComponent>();
        if (owner is not null)
        {
            Team = owner.Team;
            return this;
        }
        var player = EntityManager.Instance.FindEntity(playerGUID);
        var playerTeam = player?.GetComponent<TeamInfoComponent>();
        // The given player entity may itself belong to another player; its PlayerGUID is followed
        // one step and no further.
        if (playerTeam is null && player is not null)
        {
            var ownerPlayer = EntityManager.Instance.FindEntity(
                player.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None
            );
            playerTeam = ownerPlayer?.GetComponent<TeamInfoComponent>();
        }
        Team = playerTeam?.Team ?? TeamSector.EXTRA;
        return this;
    }

    private static Vector4[] BuildPalette()
    {
        // Valid indexes run from 0 to 19; the first six are coloured.
        var palette = new Vector4[PaletteSize];
        palette[0] = new Vector4(0.619f, 0.941f, 0.219f, 1f);
        palette[1] = new Vector4(0.172f, 0.658f, 1f, 1f);
        palette[2] = new Vector4(1f, 0.207f, 0.431f, 1f);
        palette[3] = new Vector4(1f, 1f, 0.082f, 1f);
        palette[4] = new Vector4(0.627f, 0.05f, 0.772f, 1f);
        palette[5] = new Vector4(0.996f, 0.6f, 0.925f, 1f);
        // Filled explicitly because a default vector would have zero alpha, making the entry
        // transparent instead of black.
        for (var i = 6; i < PaletteSize; i++)
            palette[i] = new Vector4(0f, 0f, 0f, 1f);
        return palette;
    }
}
