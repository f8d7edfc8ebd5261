using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;

namespace Corvane;

/// <summary>Pulses its object's scale to 1.2 and back every 0.5 s, forever, on unscaled time (so it pulses while paused).</summary>
public class ScaleXYZ : Behaviour
{
    protected override void Start() => Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
}
