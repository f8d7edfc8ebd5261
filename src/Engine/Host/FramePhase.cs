namespace Velisparr.Engine.Host;

/// <summary>The points of a frame where systems outside the core (input, animation, audio, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue is drained: input becomes pointer events.</summary>
    Input,

    /// <summary>After routines and tweens: skeleton animations advance and fire their completions.</summary>
    Animation,

    /// <summary>After the late hooks: audio sources advance their playback clocks.</summary>
    Audio,

    /// <summary>After the deferred destroys: the draw list is built and handed to the backend.</summary>
    Render,
}
