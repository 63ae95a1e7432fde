using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The run's modal panels (every panel lifted by <see cref="Ui.ModalLayer"/>), each with the moment
/// it last opened, so the captions can tell which panel is on top and whether one opened over a
/// line. Panels that talk to the child (a station's popups, whose spoken hints come as they open)
/// are marked with <see cref="Speaks"/>; dialogs such as rate-us say nothing of their own. Panels of
/// a scene that is gone drop out by themselves. Asking allocates nothing.
/// </summary>
public sealed class ModalPanels
{
    private readonly List<Canvas> panels = new();
    private readonly List<int> openedAt = new();
    private readonly List<bool> speaking = new();
    private int opened;

    public static ModalPanels Of(Run run) => run.Global<ModalPanels>();

    public void Add(Canvas panel)
    {
        // Panels of scenes that are gone leave here, so nothing holds on to them.
        Prune();
        panels.Add(panel);
        openedAt.Add(0);
        speaking.Add(false);
    }

    /// <summary>Marks a panel whose own spoken hints come while it is open (its captions show over it).</summary>
    public void Speaks(GameObject panel)
    {
        var canvas = panel.GetComponent<Canvas>();
        int i = canvas == null ? -1 : panels.IndexOf(canvas);
        if (i >= 0) speaking[i] = true;
    }

    /// <summary>The open talking panel that opened last, or null (<paramref name="stamp"/> 0).</summary>
    public Canvas? TopSpeaking(out int stamp)
    {
        Refresh();
        Canvas? top = null;
        stamp = 0;
        for (int i = 0; i < panels.Count; i++)
            if (speaking[i] && openedAt[i] > stamp) { stamp = openedAt[i]; top = panels[i]; }
        return top;
    }

    /// <summary>The open panel that opened last, or null; its <paramref name="stamp"/> orders it among the others (0: none).</summary>
    public Canvas? Top(out int stamp)
    {
        Refresh();
        Canvas? top = null;
        stamp = 0;
        for (int i = 0; i < panels.Count; i++)
            if (openedAt[i] > stamp) { stamp = openedAt[i]; top = panels[i]; }
        return top;
    }

    /// <summary>Whether the panel with this stamp is still open (a stamp of 0, the scene itself, always is).</summary>
    public bool IsOpen(int stamp)
    {
        if (stamp == 0) return true;
        Refresh();
        for (int i = 0; i < openedAt.Count; i++) if (openedAt[i] == stamp) return true;
        return false;
    }

    private void Prune()
    {
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i].IsDestroyed) { panels.RemoveAt(i); openedAt.RemoveAt(i); speaking.RemoveAt(i); }
    }

    // Looked at on every question, not once a frame: a panel opened a moment ago in this very frame
    // (its hint spoken right after) counts at once.
    private void Refresh()
    {
        int firstNew = opened + 1;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            var p = panels[i];
            if (p.IsDestroyed) { panels.RemoveAt(i); openedAt.RemoveAt(i); speaking.RemoveAt(i); continue; }
            bool open = p.isActiveAndEnabled;
            if (!open) openedAt[i] = 0;
            else if (openedAt[i] == 0) openedAt[i] = ++opened;
        }
        // Panels first seen open together (a panel and one inside it, opened in one go) are put in
        // drawing order: the one inside is above the one that holds it.
        for (int i = 0; i < panels.Count; i++)
            for (int j = 0; j < panels.Count; j++)
                if (openedAt[i] >= firstNew && openedAt[j] >= firstNew && openedAt[i] > openedAt[j]
                    && panels[j].transform.IsChildOf(panels[i].transform) && i != j)
                    (openedAt[i], openedAt[j]) = (openedAt[j], openedAt[i]);
    }
}
