/*
 * Checks an album that hands out sticker names in rounds, in an order fixed by a stored seed, and
 * keeps the counts and the play page's places in the settings. The order tests put a seed into the
 * settings before the album is used, or pass a seed maker and count its calls. The storage tests
 * go through a real settings file: one run saves and a second reads, or a damaged file is written
 * first and then opened.
 */
using System.Text;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The sticker album's giving order, its storage and the play page's places.</summary>
public class StickerAlbumTests
{
    /// <summary>
    /// The largest int is in the table so that arithmetic on the seed is also tried at its upper
    /// edge.
    /// </summary>
    private static readonly int[] SeedTable = { 1, 2, 7, 42, 1234, 99991, 123456789, int.MaxValue };

    public static TheoryData<int> Seeds() => new(SeedTable);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheShuffleGivesEveryStickerOnceBeforeAnyComesTwice(int seed)
    {
        using var game = new TestGame();
        game.Settings.SetInt(StickerAlbum.SeedKey, seed);
        // The seed maker throws, so an album that overlooked the stored seed would fail here
        // instead of giving another order unnoticed.
        var album = new StickerAlbum(game.Settings, () => throw new InvalidOperationException("the seed is kept"));
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // A new set for each round allows a name to return in the next round but not within
            // this one. After rounds 0, 1 and 2 each name must have been given 1, 2 and 3 times.
            var given = new HashSet<string>();
            for (int i = 0; i < StickerSet.Count; i++)
            {
                var name = album.GiveNext();
                Assert.True(given.Add(name), $"seed {seed}, cycle {cycle}: '{name}' came twice after {i} stickers");
            }
            Assert.Equal(StickerSet.Count, given.Count);
            Assert.All(StickerSet.Names, n => Assert.Equal(cycle + 1, album.TimesGiven(n)));
        }
        Assert.Equal(seed, game.Settings.GetInt(StickerAlbum.SeedKey));
    }

    [Fact]
    public void SeedsGiveDifferentOrdersAndOneSeedAlwaysTheSame()
    {
        var firsts = new HashSet<string>();
        foreach (int seed in SeedTable)
        {
            using var a = new TestGame();
            // The second game is built with a seed of its own, so equal orders must come from the
            // album's stored seed and not from the game's random numbers.
            using var b = new TestGame(seed: 9);
            a.Settings.SetInt(StickerAlbum.SeedKey, seed);
            b.Settings.SetInt(StickerAlbum.SeedKey, seed);
            // The album is asked for again before each sticker, so the order has to carry on
            // between calls to Of.
            var one = Enumerable.Range(0, 5).Select(_ => StickerAlbum.Of(a.Run).GiveNext()).ToArray();
            var two = Enumerable.Range(0, 5).Select(_ => StickerAlbum.Of(b.Run).GiveNext()).ToArray();
            Assert.Equal(one, two);
            firsts.Add(string.Join(",", one));
        }
        // Two of the eight seeds may share their first five stickers by chance, so seven different
        // openings are enough.
        Assert.True(firsts.Count >= SeedTable.Length - 1, "the seeds gave nearly the same orders");
    }

    [Fact]
    public void AFreshAlbumMakesItsSeedOnceAndKeepsIt()
    {
        using var game = new TestGame();
        int made = 0;
        var album = new StickerAlbum(game.Settings, () => { made++; return 5150; });
        album.GiveNext();
        album.GiveNext();
        Assert.Equal(1, made);
        Assert.Equal(5150, game.Settings.GetInt(StickerAlbum.SeedKey));
        Assert.Equal(2, album.Collected);
    }

    [Fact]
    public void TheAlbumAndThePlayPageSurviveARestart()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "settings.json");
        Directory.CreateDirectory(folder.Root);
        string[] given;
        var placed = new List<StickerAlbum.Placed>();
        {
            var run = new Run(new Platform { SettingsBackend = new FileSettingsBackend(path) });
            using var _ = run.Enter();
            var album = StickerAlbum.Of(run);
            given = Enumerable.Range(0, 6).Select(_ => album.GiveNext()).ToArray();
            placed.Add(new(given[0], -300f, 120.5f));
            placed.Add(new(given[3], 410f, -95f));
            // The first sticker is placed a second time: a page may hold the same name twice, and
            // the places must come back in this order.
            placed.Add(new(given[0], 0f, 0f));
            album.SavePage(placed);
            // The second run shares only the file with this one, so the settings have to be
            // written out before the block ends.
            run.Settings.Save();
        }
        {
            var run = new Run(new Platform { SettingsBackend = new FileSettingsBackend(path) });
            using var _ = run.Enter();
            var album = StickerAlbum.Of(run);
            Assert.Equal(6, album.Collected);
            Assert.All(given, n => Assert.True(album.Has(n)));
            Assert.Equal(placed, album.PageStickers());
            // the giving goes on where it stopped: none of the six comes again in this round
            var rest = Enumerable.Range(0, StickerSet.Count - 6).Select(_ => album.GiveNext()).ToList();
            Assert.Empty(rest.Intersect(given));
            Assert.Equal(StickerSet.Count, album.Collected);
        }
    }

    [Fact]
    public void ADamagedValueKeepsTheRestOfTheAlbum()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "settings.json");
        Directory.CreateDirectory(folder.Root);
        // Of the six page entries only 0 and 5 are expected back. The others hold a word for a
        // number, a number for a text, the name dragon and a coordinate of 1e30.
        var values = new Dictionary<string, SettingValue>
        {
            [StickerAlbum.SeedKey] = SettingValue.Of(77),
            [StickerAlbum.GotPrefix + "apple"] = SettingValue.Of(1),
            [StickerAlbum.GotPrefix + "moon"] = SettingValue.Of("lots"),      // wrong type
            [StickerAlbum.GotPrefix + "crown"] = SettingValue.Of(-4),         // makes no sense
            [StickerAlbum.GotPrefix + "heart"] = SettingValue.Of(1),
            [StickerAlbum.GotPrefix + "no_such"] = SettingValue.Of(3),        // a sticker we never drew
            [StickerAlbum.PagePrefix + "0"] = SettingValue.Of("apple 10 20"),
            [StickerAlbum.PagePrefix + "1"] = SettingValue.Of("apple ten 20"),
            [StickerAlbum.PagePrefix + "2"] = SettingValue.Of(12),
            [StickerAlbum.PagePrefix + "3"] = SettingValue.Of("dragon 0 0"),
            [StickerAlbum.PagePrefix + "4"] = SettingValue.Of("heart 1e30 0"),
            [StickerAlbum.PagePrefix + "5"] = SettingValue.Of("heart -40.5 60"),
            ["Silver Trophy"] = SettingValue.Of(3f),
        };
        // The replacement below needs this exact text. If the written form changed it would
        // replace nothing, heart would keep its count of 1, and the check that heart is missing
        // would fail.
        var text = Encoding.UTF8.GetString(SettingsFileFormat.Write(values));
        // and one entry broken in the file itself
        text = text.Replace("\"album.got.heart\":{\"t\":\"i\",\"v\":1}", "\"album.got.heart\":{\"t\":\"i\",\"v\":\"one\"}");
        File.WriteAllText(path, text);

        var run = new Run(new Platform { SettingsBackend = new FileSettingsBackend(path) });
        using var _ = run.Enter();
        var album = StickerAlbum.Of(run);
        Assert.True(album.Has("apple"));
        Assert.False(album.Has("moon") || album.Has("crown") || album.Has("heart"));
        Assert.Equal(1, album.Collected);
        Assert.Equal(77, album.Seed);
        // The gap between entries 0 and 5 closes in the returned list. The heart stays on the page
        // although its count was lost, so places are read without regard to the counts.
        Assert.Equal(new[] { new StickerAlbum.Placed("apple", 10f, 20f), new StickerAlbum.Placed("heart", -40.5f, 60f) }, album.PageStickers());
        Assert.Equal(3f, run.Settings.GetFloat("Silver Trophy"));
        // the apple is not given again before every other sticker came
        var next = Enumerable.Range(0, StickerSet.Count - 1).Select(_ => album.GiveNext()).ToList();
        Assert.DoesNotContain("apple", next);
        // With apple left out, this many different names means that moon, crown and heart, whose
        // counts were unreadable, are given like stickers not yet collected.
        Assert.Equal(StickerSet.Count - 1, next.Distinct().Count());
    }

    [Fact]
    public void AFullPageKeepsTheNewestStickersAndDropsPlacesItCannotKeep()
    {
        using var game = new TestGame();
        var album = StickerAlbum.Of(game.Run);
        // X equals the place's index, so the places that survive can be told by their X. The
        // remainder lets names repeat if the page holds more places than there are stickers.
        var many = Enumerable.Range(0, StickerAlbum.PageCapacity + 5)
            .Select(i => new StickerAlbum.Placed(StickerSet.Names[i % StickerSet.Count], i, -i)).ToList();
        many.Insert(3, new StickerAlbum.Placed("dragon", 1f, 1f));
        many.Add(new StickerAlbum.Placed("sun", float.NaN, 0f));
        album.SavePage(many);
        var kept = album.PageStickers();
        // The list has PageCapacity + 7 entries. Keeping the newest PageCapacity cuts the first
        // seven, dragon among them, and the NaN place at the end then drops out, which leaves one
        // less. Dropping bad places before the cut would give a full page and fail here.
        Assert.Equal(StickerAlbum.PageCapacity - 1, kept.Count);
        Assert.Equal(StickerAlbum.PageCapacity + 4, (int)kept[^1].X);
        album.SavePage(kept.Take(2).ToList());
        Assert.Equal(2, album.PageStickers().Count);
        // Key 2 is the first one past the shorter page. If saving left it behind, an old place
        // could come back with the next reading.
        Assert.False(game.Settings.HasKey(StickerAlbum.PagePrefix + "2"));
    }
}
