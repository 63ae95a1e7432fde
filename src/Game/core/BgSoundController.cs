using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Keeps the first background-sound object alive for the whole run; any later copy removes its own
/// object as soon as it is created.
/// </summary>
public sealed class BgSoundController : Component
{
    private sealed class Holder { public BgSoundController? instance; }

    public static BgSoundController? Instance
    {
        get => Run.Current.Global<Holder>().instance;
        private set => Run.Current.Global<Holder>().instance = value;
    }

    protected override void Awake()
    {
        var first = Instance;
        if (first != null && first != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
