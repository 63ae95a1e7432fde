using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>Plays a one-shot particle effect on the same object again and again, so the gallery always shows it.</summary>
public sealed class GalleryReplay : Component
{
    public float period = 2.5f;
    private float elapsed;

    protected internal override void Start() => GetComponent<ParticleSystem>()?.Play();

    protected internal override void Update()
    {
        elapsed += run.Clock.deltaTime;
        if (elapsed < period) return;
        elapsed = 0f;
        GetComponent<ParticleSystem>()?.Play();
    }
}
