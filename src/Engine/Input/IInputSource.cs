using System.Numerics;

namespace Velisparr.Engine.Input;

/// <summary>
/// Where input comes from: the window's mouse and keyboard, or injected input (scripts, tests). The input
/// system polls its sources once per frame, in order; the first that drives the pointer wins.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// The pointer in screen space (the 1080×1920 reference space, y up) and whether it is pressed; false when
    /// this source does not drive the pointer this frame.
    /// </summary>
    bool PollPointer(out Vector2 position, out bool pressed);

    /// <summary>Adds the names of the keys held this frame (names as in "Escape", "Space", "F12").</summary>
    void PollKeys(ISet<string> held);
}
