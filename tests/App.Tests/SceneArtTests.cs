using HappyMolars.Testing;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

/// <summary>Which art a scene change keeps: the new scene's groups, the overlays', and what live objects hold.</summary>
public class SceneArtTests
{
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"#ff0000\"/></svg>";

    [Fact]
    public void A_scene_keeps_its_groups_the_overlays_and_what_its_objects_hold_and_a_tool_scene_gets_only_the_overlays_ahead()
    {
        using var folder = new TempFolder("hm-sceneart-");
        foreach (var file in new[] { "room/chair.svg", "room/lamp.svg", "menu/logo.svg", "ui/button.svg", "album/page.svg", "album/star.svg" })
            folder.Write(file, Square);
        var catalogue = SpriteCatalogue.LoadFolder(folder.Root);
        Sprite S(string name) => catalogue.Require(name);

        var scenes = new AppScenes();
        scenes.Add(new SceneDefinition("Room", _ => { }) { ArtGroups = () => new[] { "room" }, DrawsArt = (_, name) => name != "lamp" });
        scenes.Add("Tool", _ => { });
        var art = new SceneArt(scenes);

        var run = new Run();
        using var _ = run.Enter();
        var panel = new GameObject(run, "Panel");
        var inner = new GameObject(run, "Page");
        inner.transform.SetParent(panel.transform, false);
        inner.AddComponent<Image>().sprite = S("page");
        inner.SetActive(false);   // hidden for now, still held

        string[] Kept(string scene) =>
            catalogue.All.Where(art.KeptFor(catalogue, scene, SceneArt.HeldBy(new[] { panel }))).Select(s => s.name).Order().ToArray();

        // The room's groups as it draws them (not the lamp), the overlays' art, and the hidden page.
        Assert.Equal(new[] { "button", "chair", "page" }, Kept("Room"));
        // A tool names no groups: only the overlays' art and what its objects hold survive the change...
        Assert.Equal(new[] { "button", "page" }, Kept("Tool"));
        // ...and only the overlays' art is made ahead for it, not the whole catalogue.
        Assert.Equal(new[] { "button" }, art.SpritesOf(catalogue, "Tool").Select(s => s.name).ToArray());
        Assert.Equal(new[] { "button", "chair" }, art.SpritesOf(catalogue, "Room").Select(s => s.name).Order().ToArray());
        Assert.Equal(new[] { "page" }, SceneArt.HeldBy(new[] { panel }).Select(s => s.name).ToArray());
        // Shown means active and enabled: the hidden page is held, not shown.
        Assert.Empty(SceneArt.Shown(run));
        inner.SetActive(true);
        Assert.Equal(new[] { "page" }, SceneArt.Shown(run).Select(s => s.name).ToArray());
    }
}

/// <summary>The gallery gives back the art of the page it leaves.</summary>
public class GalleryPagerArtTests
{
    [Fact]
    public void Leaving_a_page_releases_its_sprites_and_not_those_of_the_page_shown()
    {
        var run = new Run();
        using var _ = run.Enter();
        var released = new List<string[]>();
        run.Global<ArtRelease>().LetGo = sprites => released.Add(sprites.Select(s => s.name).Order().ToArray());
        var all = Enumerable.Range(0, GalleryPager.Columns * GalleryPager.Rows + 3).Select(i => new Sprite($"s{i:00}", 40f, 40f)).ToList();
        var pager = new GameObject(run, "Grid").AddComponent<GalleryPager>();
        pager.SetSprites(all);

        pager.Show(0);
        Assert.Empty(released);   // nothing shown before
        pager.Show(1);
        Assert.Equal(all.Take(pager.PerPage).Select(s => s.name).ToArray(), Assert.Single(released));
        Assert.Equal(all.Skip(pager.PerPage).ToArray(), pager.Showing.ToArray());
        pager.Show(1);            // the same page again: nothing it shows goes
        Assert.Single(released);
    }
}
