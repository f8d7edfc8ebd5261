using Velisparr.Engine.Host;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Audio;

/// <summary>Advances every audio source's clock once per frame and hands the sources to the backend.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly FrameClock clock;
    private readonly List<AudioSource> sources = new();

    internal AudioSystem(FrameClock clock) => this.clock = clock;

    public FramePhase Phase => FramePhase.Audio;

    /// <summary>The device; null runs silent with the same clocks.</summary>
    public IAudioBackend? Backend { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    public void RunFrame(GameHost host)
    {
        var dt = clock.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt);
        }
    }
}
