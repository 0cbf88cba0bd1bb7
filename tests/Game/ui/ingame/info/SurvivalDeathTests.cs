/*
 * Checks UIGameDeathInfoPopup, the death window of a survival battle: whom it names as killer,
 * whether a picture or a unit's face stands for each side, and how many units it counts as
 * standing. One test sends a killing hit through the hub to see the window open; the others call
 * the popup directly. The picture tests replace the static PictureController.Fetch with one that
 * answers from memory, and restore it in a finally block because it outlives the test. Picture
 * loads and later deaths reach the popup through world steps, so those tests step the world before
 * reading it.
 */
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Characters;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SurvivalDeathTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public SurvivalDeathTests()
    {
        // Both players need a battle point component for the survival ranking; one is added only
        // where the lookup finds none, so a player never gets a second.
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_survivor_killed_by_another_sees_the_killer_and_a_death_of_its_own_making_names_nobody()
    {
        var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);
        // The window was created hidden, so finding it active afterwards shows that the hub opened
        // it in answer to the hit.
        _world.Hub.SetUnitHp(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 1200));
        Assert.True(popup.SceneObject.ActiveSelf, "the death window stayed shut");
        Assert.True(popup.KillerShown);
        Assert.Equal("player" + HudWorld.EnemyPlayer, popup.KillerName);

        // The same unit as fallen and as killer means a death of its own making, which hides the
        // killer block.
        popup.SetDeathInfo(HudWorld.Mine, HudWorld.Mine, 2);
        Assert.False(popup.KillerShown);
    }

    [Fact]
    public void The_killer_block_shows_the_killers_picture_or_its_units_face_and_takes_no_touch()
    {
        const string address = "https://pictures.example/killer.png";
        // A blank bitmap encoded as a real PNG gives the picture loader bytes it can decode,
        // without a file or a network.
        using var bitmap = new SKBitmap(4, 4);
        var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100).ToArray();
        var fetch = PictureController.Fetch;
        // Any other key gets null, so a texture on the icon can only have come from this address.
        PictureController.Fetch = key => Task.FromResult<byte[]?>(key == address ? png : null);
        try
        {
            var killer = EntityManager.Instance.FindEntity(HudWorld.EnemyPlayer)!.GetComponent<PlayerInfoComponent>()!;
            killer.Info!.picture = address;
            killer.Info.gender = (int)Sex.Woman;
            var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 2);
            var icon = popup.KillerIcon;
            // Stops as soon as the load ends, and after ten steps at the latest, so a stuck load
            // fails the assertions below instead of hanging the test.
            for (var i = 0; i < 10 && icon.IsLoad; i++)
                _world.Step();

            Assert.True(icon.SceneObject.ActiveInHierarchy);
            Assert.NotNull(icon._txtureIcon!.MainTexture);
            Assert.Equal(address, icon.ClickablePicture!.URL);
            Assert.False(icon.GetBehaviour<UICollider>()!.Enabled);

            Assert.Null(popup.KillerFaceSprite);

            // A killer without a picture (a computer player) shows its unit's face in the picture's place, not
            // the last killer's picture nor an empty head.
            killer.Info.picture = string.Empty;
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 2);
            Assert.Null(icon._txtureIcon.MainTexture);
            // The expected face is read from the killer's own unit table, so the test holds
            // whichever character the world gives the enemy.
            var table = CharacterManager.Instance.FindCharacterEntity(HudWorld.Enemy)!.GetCharacterTable()!;
            Assert.Equal(table.CharacterIconName, popup.KillerFaceSprite);
            Assert.False(icon.SceneObject.ActiveSelf);

            // The next killer with a picture has it back.
            killer.Info.picture = address;
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 2);
            Assert.Null(popup.KillerFaceSprite);
            Assert.True(icon.SceneObject.ActiveSelf);
        }
        finally
        {
            PictureController.Fetch = fetch;
            // Drops what was loaded through the replaced fetch, so that a later test does not find
            // it.
            PictureController.Instance.ClearAll();
        }
    }

    /// <summary>
    /// The fallen player's own card is pictured as the killer's is: its picture when it has one, else its unit's
    /// face from the packed art, never an empty card.
    /// </summary>
    [Fact]
    public void The_own_card_shows_the_players_picture_or_its_units_face_from_the_packed_art()
    {
        const string address = "https://pictures.example/mine.png";
        using var bitmap = new SKBitmap(4, 4);
        var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100).ToArray();
        var fetch = PictureController.Fetch;
        PictureController.Fetch = key => Task.FromResult<byte[]?>(key == address ? png : null);
        try
        {
            var mine = EntityManager.Instance.FindEntity(HudWorld.MinePlayer)!.GetComponent<PlayerInfoComponent>()!;
            // Starts without a picture, the reverse of the killer's test, so the face is checked
            // on a card that has not shown a picture before.
            mine.Info!.picture = string.Empty;
            var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 2);

            var table = CharacterManager.Instance.FindCharacterEntity(HudWorld.Mine)!.GetCharacterTable()!;
            Assert.Equal(table.CharacterIconName, popup.MyFaceSprite);
            // A right name is not enough: the sprite must also be found in the atlas the popup
            // names, or the card would be empty.
            Assert.NotNull(AtlasLibrary.Of.GetSprite(popup.MyFaceAtlas, popup.MyFaceSprite!));
            Assert.False(popup.MyIcon.SceneObject.ActiveSelf);

            mine.Info.picture = address;
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 2);
            // The picture arrives over world steps; the wait is capped at ten so that it cannot
            // run forever.
            for (var i = 0; i < 10 && popup.MyIcon.IsLoad; i++)
                _world.Step();
            Assert.Null(popup.MyFaceSprite);
            Assert.True(popup.MyIcon.SceneObject.ActiveInHierarchy);
            Assert.NotNull(popup.MyIcon._txtureIcon!.MainTexture);
            Assert.False(popup.MyIcon.GetBehaviour<UICollider>()!.Enabled);

            // A death of one's own making still pictures the fallen player.
            popup.SetDeathInfo(HudWorld.Mine, HudWorld.Mine, 2);
            Assert.False(popup.KillerShown);
            Assert.True(popup.MyIcon.SceneObject.ActiveSelf);
        }
        finally
        {
            PictureController.Fetch = fetch;
            PictureController.Instance.ClearAll();
        }
    }

    [Fact]
    public void The_standing_count_is_a_picture_up_to_eight_and_a_number_beyond()
    {
        var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);
        popup.SetRankIcon();
        Assert.Equal("Remaning2", popup.RankSprite);
        Assert.Equal(string.Empty, popup.RankText);
        // Adds PicturedCounts units to the two already standing. The result reads "10", so with
        // eight pictured counts the total is well past the last picture and must be written as a
        // number.
        for (uint i = 0; i < UIGameDeathInfoPopup.PicturedCounts; i++)
        {
            _world.Units.Player(10 + i, PlayerCategory.AIPlayer, team: 1);
            _world.Units.Unit(HudWorld.Enemy + 10 + i, CharacterWorld.BoltId, 10 + i, x: 800 + 60 * (int)i);
        }
        // Asks for the count again by hand, since the units joined after the first call.
        popup.SetRankIcon();
        Assert.Equal("10", popup.RankText);
    }

    [Fact]
    public void The_standing_count_leaves_out_the_fallen_unit_and_follows_later_deaths()
    {
        // Two more units make four in all, with new player and unit ids that start ten above so as
        // not to clash with the world's own.
        for (uint i = 0; i < 2; i++)
        {
            _world.Units.Player(10 + i, PlayerCategory.AIPlayer, team: 1);
            _world.Units.Unit(HudWorld.Enemy + 10 + i, CharacterWorld.BoltId, 10 + i, x: 800 + 60 * (int)i);
        }
        var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);

        // The popup opens in the frame the unit falls in, while the unit itself still counts as living.
        popup.SetDeathInfo(HudWorld.Mine, HudWorld.Enemy, 4);
        Assert.Equal("Remaning3", popup.RankSprite);

        _world.EnemyUnit.IsAlive = false;
        // No second SetDeathInfo is made: the step alone must bring the count down. Of the four,
        // the own unit stays left out and the enemy is now dead, which leaves 2.
        _world.Step();
        Assert.Equal("Remaning2", popup.RankSprite);
    }
}
