namespace Velisparr.Desktop.Layer;

/// <summary>What the desktop layer sets on the sound device: the two volumes and the pause.</summary>
public interface IAudioMix
{
    /// <summary>The music's volume, 0 to 1, on top of the game's own.</summary>
    float MusicGain { get; set; }

    /// <summary>Every other sound's volume, 0 to 1, on top of the game's own.</summary>
    float EffectsGain { get; set; }

    /// <summary>Holds every voice where it is (and starts new ones held) until cleared.</summary>
    bool Suspended { get; set; }
}
