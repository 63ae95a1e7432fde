/*
 * Drives the sticker album on the selection screen with pointer clicks and drags. Selection builds
 * a game whose settings live in a file, loads the screen and steps a frame; the tests give
 * stickers straight to the run's album and then open the book. The restart test saves, reads the
 * file's bytes and hands them to a second game, which must find the same stickers and placement.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The sticker album on the selection screen: its book button, its slot pages and the play page, played through the pointer.</summary>
public class StickerAlbumPanelTests
{
    private static TestGame Selection(byte[]? settingsFile = null)
    {
        var game = new TestGame(fileSettings: true);
        // Written before the scene loads, so that the screen and the album start from the earlier
        // run's data.
        if (settingsFile != null) File.WriteAllBytes(game.Platform.FileSettings!.Path, settingsFile);
        GameAssets.Instance.Sprites = SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot());
        game.Register(1, "MainMenu", _ => { });
        game.Register(PatientSelectionScene.BuildIndex, PatientSelectionScene.Name, r => PatientSelectionScene.Build(r));
        game.Register(PatientSelectionScene.TreatmentIndex, "Treatment", _ => { });
        game.Load(PatientSelectionScene.BuildIndex);
        game.Step();
        return game;
    }

    private static void DragFromTo(TestGame game, string name, Vector2 to)
    {
        game.PressAt(game.PositionOf(name));
        game.DragTo(to, 12);
        game.Release();
    }

    [Fact]
    public void TheBookOpensTheAlbumWithTheChildsStickersInColourAndTheOthersAsOutlines()
    {
        using var game = Selection();
        var album = StickerAlbum.Of(game.Run);
        // Given before the book is opened, so the panel has to show them on its first opening.
        var mine = new[] { album.GiveNext(), album.GiveNext(), album.GiveNext() };
        game.Advance(2.5f);
        game.Click(StickerAlbumPanel.BookButtonName);
        var panel = game.Run.FindObjectOfType<StickerAlbumPanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("3 / " + StickerSet.Count, panel.count.text);
        foreach (var slot in panel.slots)
        {
            // Owned slots take the pointer and show the coloured sprite; the rest show the outline
            // and let the pointer through.
            bool has = mine.Contains(slot.name);
            Assert.Equal(has, slot.raycastTarget);
            Assert.Equal(has ? StickerSet.Sprite(slot.name) : StickerSet.OutlineSprite(slot.name), slot.sprite!.name);
        }
        // the pages turn, and the close button closes
        Assert.True(panel.spreads[0].activeSelf && !panel.spreads[1].activeSelf);
        game.Click("NextPage");
        Assert.True(panel.spreads[1].activeSelf && !panel.spreads[0].activeSelf);
        game.Click("PageBefore");
        Assert.True(panel.spreads[0].activeSelf);
        game.Click("Close");
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void StickersDraggedOntoThePlayPageStayThereAfterARestart()
    {
        // Declared outside the two blocks because they carry the first run's bytes and
        // expectations into the second, after the first game has been disposed.
        byte[] saved;
        string first, second;
        Vector3 placedAt;
        using (var game = Selection())
        {
            var album = StickerAlbum.Of(game.Run);
            first = album.GiveNext();
            second = album.GiveNext();
            game.Click(StickerAlbumPanel.BookButtonName);
            game.Click("PlayPageTab");
            var page = game.Run.FindObjectOfType<StickerPlayPage>()!;
            Assert.Equal(2, page.trayStickers.Count);

            var hill = game.PositionOf(StickerPlayPage.SceneName);
            // The offset is taken from the scene object's position, and a placed sticker's local
            // position is measured from that same point, which is why -200 and 40 are expected
            // again below, to the nearest whole unit.
            DragFromTo(game, "Tray_" + first, hill + new Vector2(-200f, 40f));
            DragFromTo(game, "Tray_" + second, hill + new Vector2(300f, -100f));
            Assert.Equal(2, page.placed.Count);
            // one dragged off the hill goes back into the tray; the tray keeps its own either way
            DragFromTo(game, "Placed_" + second, game.PositionOf("TrayShelf"));
            var kept = Assert.Single(page.placed);
            Assert.Equal(first, kept.sticker);
            placedAt = kept.transform.localPosition;
            Assert.Equal(-200f, placedAt.X, 0);
            Assert.Equal(40f, placedAt.Y, 0);
            Assert.Equal(2, page.trayStickers.Count);
            game.Click("Close");
            // Saved to the file first and read back before the block ends, while the game is still
            // there to give the path.
            game.Settings.Save();
            saved = File.ReadAllBytes(game.Platform.FileSettings!.Path);
        }

        using (var game = Selection(saved))
        {
            var album = StickerAlbum.Of(game.Run);
            Assert.True(album.Has(first) && album.Has(second));
            game.Click(StickerAlbumPanel.BookButtonName);
            var panel = game.Run.FindObjectOfType<StickerAlbumPanel>()!;
            Assert.Equal("2 / " + StickerSet.Count, panel.count.text);
            game.Click("PlayPageTab");
            var page = game.Run.FindObjectOfType<StickerPlayPage>()!;
            var kept = Assert.Single(page.placed);
            Assert.Equal(first, kept.sticker);
            // Compared to one decimal with the position measured before the restart, not with the
            // -200 and 40 aimed at, so pointer rounding plays no part in the check.
            Assert.Equal(placedAt.X, kept.transform.localPosition.X, 1);
            Assert.Equal(placedAt.Y, kept.transform.localPosition.Y, 1);
            // and it can be moved again
            DragFromTo(game, "Placed_" + first, game.PositionOf(StickerPlayPage.SceneName));
            // Dropping on the scene object's own position brings the local position to zero.
            // Single also shows that moving the sticker made no second copy.
            Assert.Equal(0f, Assert.Single(page.placed).transform.localPosition.Length(), 1);
        }
    }
}
