/*
 * Runs the stations' endings and checks what they give: a card with the child's own work, a voice
 * line and one sticker for the album. The timed tests open a station with TreatmentRoom.Open,
 * start its closing routine as a coroutine and advance the clock until the result is there. Work
 * that the card should show is put in place before the closing starts. The album is reached
 * through the run, so it reflects what the closing gave.
 */
using System.Collections;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>What every station's ending gives: the child's own work on a card, its own line, one sticker flying into the book.</summary>
public class EndingRewardTests
{
    /// <summary>Each station's closing routine, started the way the station starts it.</summary>
    private static IEnumerator Closing(int station, StationController m) => station == 1
        ? ((Scene1Manager)m).OnMedicineEat()
        : m.OnSceneEnd();

    public static TheoryData<int> EveryStation() => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(EveryStation))]
    public void EachEndingGivesExactlyOneStickerAndAClosingAgainGivesNone(int station)
    {
        using var game = new TestGame();
        TreatmentRoom.Open(game, station);
        var m = Game.Stations.Row(station)!.LiveController;
        var album = StickerAlbum.Of(game.Run);
        Assert.Equal(0, album.Collected);

        game.Advance(4f);   // past the station's opening
        m.StartCoroutine(Closing(station, m));
        game.Advance(8f);
        Assert.Equal(1, album.Collected);
        var sticker = m.EndingSticker!;
        Assert.True(album.Has(sticker));
        Assert.NotNull(game.Run.FindObjectOfType<OwnWorkCard>());
        Assert.Equal(1, game.Audio.CountPlays(SoundClipNames.Voices[m.EndingVoice]));

        // it flew into the book, which now counts one
        var flight = game.Run.FindObjectOfType<StickerFlight>()!;
        Assert.Single(flight.flying);
        // The landed sticker stays in the list with its object switched off, so the list still
        // holds one after the flight.
        Assert.False(flight.flying[0].gameObject.activeSelf);
        Assert.Equal("1", flight.count!.text);

        m.StartCoroutine(Closing(station, m));
        game.Advance(8f);
        Assert.Equal(1, album.Collected);
        // Adds up the times over the whole set: the same sticker given twice would leave Collected
        // at 1 but raise this sum to 2.
        Assert.Equal(1, StickerSet.Names.Sum(album.TimesGiven));
        Assert.Single(flight.flying);
        Assert.Null(m.GiveEndingSticker(default));
    }

    [Fact]
    public void TheEndingsSpeakFourDifferentLinesWithCaptions()
    {
        var lines = VoiceLines.Load();
        var voices = new[] { Scene1Manager.BedtimeVoice, Scene2Manager.AllGoneVoice, Scene3Manager.MintyVoice, Scene4Manager.NewToothVoice };
        // Compares the voices themselves; the captions are checked below for being present and
        // different from the WellDoneVoice one.
        Assert.Equal(4, voices.Distinct().Count());
        Assert.All(voices, v => Assert.False(string.IsNullOrWhiteSpace(lines.Text(v))));
        Assert.All(voices, v => Assert.NotEqual(lines.Text(StationController.WellDoneVoice), lines.Text(v)));
    }

    [Fact]
    public void TheBrokenToothEndingShowsTheChildsPaintAndStickersAndTheNewToothBigger()
    {
        using var game = new TestGame();
        TreatmentRoom.Open(game, 4);
        var m = Scene4Manager.Instance;
        // the child's work: a new tooth, paint on one tooth and a sticker on another
        var mouth = m._teeth[0].transform.parent!;
        // Teeth are named by number, so the damaged tooth's index finds it under the mouth. Paint
        // and sticker go on a different tooth, which keeps them apart from the enlarging of the
        // new one.
        var newTooth = mouth.Find(m.tempdamagedToothIndex.ToString())!.gameObject;
        var painted = m._teeth.First(t => t.gameObject != newTooth);
        var paint = GameAssets.Instance.Sprite("st4_tooth_u1_c3");
        painted.sprite = paint;
        var stuck = painted.transform.GetChild(0).gameObject;
        stuck.SetActive(true);
        var stickerSprite = GameAssets.Instance.Sprite("st4_sticker_4");
        stuck.GetComponent<Image>()!.sprite = stickerSprite;

        game.Advance(3.5f);   // past the opening, which opens the mouth
        m.StartCoroutine(m.OnSceneEnd());
        game.Advance(3f);
        Assert.False(m.openMouth!.activeSelf);
        var card = game.Run.FindObjectOfType<OwnWorkCard>()!;
        // Copies on the card are named "Tooth" plus the original's name. Same compares the object
        // itself, so the copy has to carry the very sprite set above.
        var copy = card.picture.Find("Tooth" + painted.name)!;
        Assert.Same(paint, copy.GetComponent<Image>()!.sprite);
        Assert.Same(stickerSprite, copy.Find("Sticker")!.GetComponent<Image>()!.sprite);
        var big = card.picture.Find("Tooth" + newTooth.name)!;
        Assert.True(big.localScale.X > 1.2f);
        // drawn over its neighbours
        for (int i = big.GetSiblingIndex() + 1; i < card.picture.childCount; i++)
            Assert.DoesNotContain("Tooth", card.picture.GetChild(i).name);
    }

    [Fact]
    public void TheBeforeSleepEndingTintsTheTeethWithThePasteTheChildChose()
    {
        using var game = new TestGame();
        TreatmentRoom.Open(game, 1);
        var m = Scene1Manager.Instance;
        var jug = m.mixerJug!.GetComponent<MixerJug>()!;
        // Chosen before the closing starts, so that the card made during it can take up the
        // colour. The same index, 3, picks the expected tint below.
        jug.chosenColour = 3;
        m.StartCoroutine(m.OnMedicineEat());
        game.Advance(4f);
        var paste = game.Run.FindObjectOfType<OwnWorkCard>()!.picture.Find("rw_paste")!.GetComponent<Image>()!;
        Assert.Equal(Color.FromHex(MixerJug.PasteColours[3]), paste.color);
    }
}
