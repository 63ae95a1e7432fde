using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Plays decoded animation frames on a raw image, each for its own duration (real time, so it goes
/// on while a menu panel stops the game clock). Without frames it leaves the image alone.
/// </summary>
public class GifFramePlayer : Component
{
    public RawImage? target;
    private IReadOnlyList<Texture2D>? frames;
    private IReadOnlyList<float>? seconds;
    private int frame;
    private float left;

    public bool IsPlaying => frames != null && frames.Count > 1;
    public int Frame => frame;

    public void Play(IReadOnlyList<Texture2D> textures, IReadOnlyList<float> durations)
    {
        frames = textures.Count > 0 ? textures : null;
        seconds = durations;
        frame = 0;
        left = Duration(0);
        if (frames != null && target != null) target.texture = frames[0];
    }

    public void Stop() { frames = null; seconds = null; }

    private float Duration(int i) => seconds != null && i < seconds.Count && seconds[i] > 0f ? seconds[i] : 0.1f;

    protected override void Update()
    {
        if (frames == null || frames.Count < 2 || target == null) return;
        left -= run.Clock.unscaledDeltaTime;
        while (left <= 0f)
        {
            frame = (frame + 1) % frames.Count;
            left += Duration(frame);
        }
        target.texture = frames[frame];
    }
}
