using System.Numerics;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// An orthographic view of the world: its position is the centre of the screen and
/// <see cref="OrthographicSize"/> is half the screen's height in world units. World renderers outside any
/// canvas are drawn through the main camera; canvases cover the screen by themselves.
/// </summary>
public sealed class Camera : Behaviour
{
    private float orthographicSize = 960f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the size must be positive");
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null without one.</summary>
    public static Camera? Main => Runtime.Host.Rendering.MainCamera;

    /// <summary>The matrix from world space to screen space (reference pixels, y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var screen = SceneObject.Host.Rendering.ReferenceResolution;
            var p = Transform.Position;
            var k = screen.Y / 2f / orthographicSize;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateScale(k)
                * Matrix3x2.CreateTranslation(screen / 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>The world point under a screen point, on the plane z = <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        return new Vector3(Vector2.Transform(screen, inverse), z);
    }

    protected internal override void OnEnable() => SceneObject.Host.Rendering.AddCamera(this);

    protected internal override void OnDisable() => SceneObject.Host.Rendering.RemoveCamera(this);
}
