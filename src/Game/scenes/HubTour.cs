using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>One step of a screenshot tour: let seconds of frames pass, or take a picture under a name.</summary>
public readonly record struct HubTourStep(float WaitSeconds, string? ShotName)
{
    public static HubTourStep Wait(float seconds) => new(seconds, null);
    public static HubTourStep Shot(string name) => new(0f, name);
}

/// <summary>
/// A screenshot tour through the hub, driven between its steps: the selection screen on a first
/// visit, each station's patient look as it first appears, later visits after slot 1 and after
/// slot 0 were treated, the rate-us panel, the treatment scene before and after the close-up for
/// each station, and the room's toys all switched. Needs the selection and treatment scenes
/// registered at their build indices; visits go from choice to choice without the loading screen.
/// </summary>
public static class HubTour
{
    public static IEnumerable<HubTourStep> Steps(Run run)
    {
        GameManager.isNewSession = false;
        var looks = new HashSet<string>();
        // Treating slot 1 once a mode but one brings every mode round; then slot 0 is treated once.
        var treated = new int[Stations.Count + 1];
        treated[0] = -1;
        for (int v = 1; v < Stations.Count; v++) treated[v] = 1;
        treated[Stations.Count] = 0;
        for (int visit = 0; visit < treated.Length; visit++)
        {
            if (visit > 0) Choose(run, treated[visit]);
            run.Scenes.LoadScene(PatientSelectionScene.BuildIndex);
            yield return HubTourStep.Wait(2.5f);
            var cs = run.FindObjectOfType<CharacterSelection>();
            if (cs == null) yield break;
            if (cs.rateUsPanel != null && cs.rateUsPanel.activeSelf)
            {
                yield return HubTourStep.Shot("selection-rate-us");
                cs.HideRateUs();
                yield return HubTourStep.Wait(0.2f);
            }
            if (visit == 0) yield return HubTourStep.Shot("selection-first-visit");
            else if (visit == 1) yield return HubTourStep.Shot("selection-after-slot1-treated");
            else if (treated[visit] == 0) yield return HubTourStep.Shot("selection-after-slot0-treated");
            for (int slot = 0; slot < 2; slot++)
            {
                var item = cs.kidsPos[slot].GetChild(1).GetChild(0).name;
                if (looks.Add(item)) yield return HubTourStep.Shot("selection-look-" + item);
            }
        }

        foreach (var step in GlassesLooks(run)) yield return step;
        foreach (var step in AlbumLooks(run)) yield return step;

        foreach (var row in Stations.All)
        {
            int station = row.Index;
            GameManager.characterSelected = (station * 2 - 1) % PatientFigures.Count;
            GameManager.sceneSelected = station;
            run.Scenes.LoadScene(TreatmentScene.BuildIndex);
            yield return HubTourStep.Wait(0.6f);
            yield return HubTourStep.Shot($"treatment-station{station}-before-close-up");
            yield return HubTourStep.Wait(8.5f);
            yield return HubTourStep.Shot($"treatment-station{station}-after-close-up");
        }

        var toys = run.FindObjectOfType<ItemsInteracion>();
        if (toys == null) yield break;
        toys.OnClockClicked();
        toys.OnVaseClicked();
        toys.OnBigWallHangingClicked();
        toys.OnTVScreenClicked();
        toys.OnWallHanging1Clicked();
        toys.OnWallHanging2Clicked();
        toys.OnLampClicked();
        toys.OnFireClicked();
        toys.OnRadioClicked();
        yield return HubTourStep.Wait(0.5f);
        yield return HubTourStep.Shot("treatment-room-toys-switched");
    }

    /// <summary>The patient with glasses seated in slot 0, sleepy and then sad: the lids and tears stay behind the glasses.</summary>
    /// <summary>
    /// The sticker album with a few stickers: the book on the selection screen, the first and second
    /// slot pages, and the play page with stickers stuck on the hill. The tour's fresh home holds no
    /// album, so the stickers are given here.
    /// </summary>
    private static IEnumerable<HubTourStep> AlbumLooks(Run run)
    {
        var album = StickerAlbum.Of(run);
        var given = new List<string>();
        for (int i = 0; i < 7; i++) given.Add(album.GiveNext());
        album.SavePage(new StickerAlbum.Placed[]
        {
            new(given[0], -380f, -150f), new(given[1], 150f, 170f), new(given[2], 420f, -60f), new(given[3], -240f, -190f),
        });
        run.Scenes.LoadScene(PatientSelectionScene.BuildIndex);
        yield return HubTourStep.Wait(2.5f);
        var panel = StickerAlbumPanel.Of(run);
        var cs = run.FindObjectOfType<CharacterSelection>();
        if (panel == null) yield break;
        // The rate-us dialog that this visit may bring stays out of the album's pictures.
        void NoRateUs() { if (cs != null && cs.rateUsPanel != null && cs.rateUsPanel.activeSelf) cs.HideRateUs(); }
        NoRateUs();
        yield return HubTourStep.Wait(0.3f);
        yield return HubTourStep.Shot("selection-sticker-book");
        panel.Open();
        yield return HubTourStep.Wait(0.5f);
        NoRateUs();
        yield return HubTourStep.Shot("sticker-album-few-stickers");
        panel.OnNextPage();
        yield return HubTourStep.Wait(0.3f);
        NoRateUs();
        yield return HubTourStep.Shot("sticker-album-second-page");
        panel.OnPlayTab();
        yield return HubTourStep.Wait(0.5f);
        NoRateUs();
        yield return HubTourStep.Shot("sticker-album-play-page");
        panel.Close();
        yield return HubTourStep.Wait(0.2f);
    }

    private static IEnumerable<HubTourStep> GlassesLooks(Run run)
    {
        var cs = run.FindObjectOfType<CharacterSelection>();
        int max = Array.FindIndex(Enumerable.Range(0, PatientFigures.Count).ToArray(), PatientLooks.WearsOverEyes);
        if (cs == null || max < 0 || max >= cs.characters.Count) yield break;
        var slot = cs.kidsPos[0];
        slot.GetChild(0).gameObject.SetActive(false);
        var t = cs.characters[max].transform;
        t.SetParent(slot, false);
        t.SetAsFirstSibling();
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localEulerAngles = System.Numerics.Vector3.Zero;
        t.localScale = System.Numerics.Vector3.One;
        t.gameObject.SetActive(true);
        foreach (var (look, name) in new[] { (PatientFigures.Sleepy, "sleepy"), (PatientFigures.EyesSad, "sad") })
        {
            for (int layer = PatientFigures.EyesOpen; layer <= PatientFigures.Wrap; layer++) t.GetChild(layer).gameObject.SetActive(false);
            t.GetChild(look).gameObject.SetActive(true);
            if (look == PatientFigures.Sleepy) t.GetChild(PatientFigures.EyesOpen).gameObject.SetActive(true); // heavy lids over open eyes
            t.GetChild(PatientFigures.MouthWorried).gameObject.SetActive(true);
            yield return HubTourStep.Wait(0.3f);
            yield return HubTourStep.Shot("selection-glasses-patient-" + name);
        }
    }

    private static void Choose(Run run, int slot)
    {
        var cs = run.FindObjectOfType<CharacterSelection>();
        var target = cs?.kidsPos[slot].Find(slot.ToString());
        if (target != null) cs!.OnGamePlaySelected(target.gameObject);
    }
}
