using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>Turns its object clockwise about z at <see cref="RotateSpeed"/> degrees per second of game time.</summary>
public class RotateXYZ : Behaviour
{
    public float RotateSpeed = 100;

    protected override void Update() => Transform.LocalRotation -= RotateSpeed * Clock.DeltaTime;
}
