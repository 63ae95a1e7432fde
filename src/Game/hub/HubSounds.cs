using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The sounds the selection screen, the level manager and the room decorations ask for, one set of
/// hooks per run. Each static operation has the name of the sound manager operation it stands for
/// and calls the hook of the same meaning; an unset hook plays nothing. The game's start-up points
/// the hooks at the sound manager, tests point them at recorders.
/// </summary>
public sealed class HubSounds
{
    public static HubSounds Instance => Run.Current.Global<HubSounds>();

    public Action? ShopBackground;
    public Action? Background;
    public Action<int>? VoiceOver;
    public Action? ButtonClick;
    public Action? Popup;
    public Action? ItemPick;
    public Action? Switch;

    public static void PlayShopBackgroundSound() => Instance.ShopBackground?.Invoke();
    public static void PlayBackgroundSound() => Instance.Background?.Invoke();
    public static void PlayVoiceOverSound(int index) => Instance.VoiceOver?.Invoke(index);
    public static void PlayButtonClickSound() => Instance.ButtonClick?.Invoke();
    public static void PlayPopupSound() => Instance.Popup?.Invoke();
    public static void PlayItemPickSound() => Instance.ItemPick?.Invoke();
    public static void PlaySwitchSound() => Instance.Switch?.Invoke();
}
