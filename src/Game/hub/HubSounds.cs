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

    // An unset hook plays through the sound manager; tests set hooks to record instead.
    public static void PlayShopBackgroundSound() { if (Instance.ShopBackground != null) Instance.ShopBackground(); else SoundManager.Instance.PlayShopBackgroundSound(); }
    public static void PlayBackgroundSound() { if (Instance.Background != null) Instance.Background(); else SoundManager.Instance.PlayBackgroundSound(); }
    public static void PlayVoiceOverSound(int index) { if (Instance.VoiceOver != null) Instance.VoiceOver(index); else SoundManager.Instance.PlayVoiceOverSound(index); }
    public static void PlayButtonClickSound() { if (Instance.ButtonClick != null) Instance.ButtonClick(); else SoundManager.Instance.PlayButtonClickSound(); }
    public static void PlayPopupSound() { if (Instance.Popup != null) Instance.Popup(); else SoundManager.Instance.PlayPopupSound(); }
    public static void PlayItemPickSound() { if (Instance.ItemPick != null) Instance.ItemPick(); else SoundManager.Instance.PlayItemPickSound(); }
    public static void PlaySwitchSound() { if (Instance.Switch != null) Instance.Switch(); else SoundManager.Instance.PlaySwitchSound(); }
}
