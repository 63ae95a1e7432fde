using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Reports a panel's opening and closing, or a button's clicks, as design events named by a path
/// "UI: scene: panel: " (panels) or "UI: scene: panel: button_" (buttons) followed by the suffix
/// of what happened. A button takes its panel name from the nearest ancestor that carries one of
/// these. Nothing is sent until the design-event service has been initialised.
/// </summary>
public class GAEvents : Component
{
    private const string DefaultPanel = "Main Scene";

    public string? EventString;
    public bool customSceen;
    public string CustomSceenName = "";
    public bool customPanel;
    public string customPanelName = "";
    public bool customButton;
    public string customButtonName = "";
    public string? TempPanelname;
    public string OpenString = "Opens";
    public string closeString = "close";
    public string clickString = "ButtonClick";

    private static IDesignEventService Service => AnalyticsServices.DesignEvents;

    protected override void OnEnable()
    {
        try
        {
            var button = GetComponent<Button>();
            if (button != null)
            {
                RegisterClick(button);
                return;
            }
            if (Service.IsInitialised) Service.DesignEvent(GetEventString() + OpenString);
        }
        catch (Exception) { /* analytics never disturbs the game */ }
    }

    protected override void OnDisable()
    {
        try
        {
            if (GetComponent<Button>() != null || !Service.IsInitialised) return;
            Service.DesignEvent(GetEventString() + closeString);
        }
        catch (Exception) { }
    }

    private void OnButtonClicked()
    {
        try
        {
            if (Service.IsInitialised) Service.DesignEvent(GetEventString() + clickString);
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Bound rather than added as a delegate, so a cloned button calls its own copy; registered once
    /// however often the object is shown again.
    /// </summary>
    private void RegisterClick(Button button)
    {
        var bound = button.onClick.Bound;
        for (int i = 0; i < bound.Count; i++)
            if (ReferenceEquals(bound[i].Target, this) && bound[i].Method == nameof(OnButtonClicked)) return;
        button.onClick.Bind(this, nameof(OnButtonClicked));
    }

    /// <summary>Builds the event path, keeping it in <see cref="EventString"/> and the panel in <see cref="TempPanelname"/>.</summary>
    public string GetEventString()
    {
        string scene = customSceen ? CustomSceenName : run.Scenes.ActiveScene.name;
        string buttonName = customButton ? customButtonName : gameObject.name;
        string panel, path;
        if (GetComponent<Button>() != null)
        {
            panel = customPanel ? customPanelName : AncestorPanelName() ?? DefaultPanel;
            path = "UI: " + scene + ": " + panel + ": " + buttonName + "_";
        }
        else
        {
            panel = customPanel ? customPanelName
                : gameObject.name.Contains("Canvas", StringComparison.Ordinal) ? DefaultPanel
                : gameObject.name;
            path = "UI: " + scene + ": " + panel + ": ";
        }
        TempPanelname = panel;
        EventString = path;
        return path;
    }

    /// <summary>The panel name of the nearest ancestor reporter (worked out now if it never was), or null.</summary>
    private string? AncestorPanelName()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var owner = t.gameObject.GetComponent<GAEvents>();
            if (owner == null) continue;
            if (owner.TempPanelname == null) owner.GetEventString();
            return owner.TempPanelname;
        }
        return null;
    }
}
