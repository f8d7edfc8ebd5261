/*
 * Checks ParticleBurst from activation to its end, through the quads the host's renderer produces.
 * MakeBurst sets up an inactive burst and a lower sprite, a test activates the burst and steps
 * frames, and Drawn rebuilds the draw list to look at the result. The second test checks that a
 * burst takes nothing from the game's random stream.
 */
using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Effects;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Effects;

public sealed class ParticleBurstTests : HostTest
{
    private static readonly Sprite Spark = new("spark", new Texture("spark.png", 20, 20), new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), Vector4.Zero);

    private static (SceneObject Obj, ParticleBurst Burst) MakeBurst()
    {
        var obj = new SceneObject("Burst");
        // Activation is what throws the burst, so the object is switched off until its settings
        // are in place.
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(500, 500, 0);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Sprite = Spark;
        burst.Count = 8;
        burst.Lifetime = 0.5f;
        // Equal speeds and no drag make the distance predictable: 600 units a second over six
        // frames, about 0.1 s, is about 60, inside the 50 to 70 checked later.
        burst.MinSpeed = burst.MaxSpeed = 600;
        burst.Drag = 0;
        burst.SortingOrder = 5;
        var below = new SceneObject("Below").AddComponent<SpriteRenderer>();
        below.Sprite = Spark;
        below.SortingOrder = 4;
        return (obj, burst);
    }

    private ReadOnlySpan<DrawQuad> Drawn()
    {
        Host.Rendering.Build();
        return Host.Rendering.DrawList.Quads;
    }

    [Fact]
    public void Activation_throws_a_burst_that_flies_out_fades_and_ends_on_game_time_above_lower_renderers()
    {
        var (obj, burst) = MakeBurst();
        Assert.Single(Drawn().ToArray());

        obj.SetActive(true);
        Host.StepFrames(6);
        var quads = Drawn().ToArray();
        // One quad for the lower sprite, which comes first because its sorting order is 4 against
        // 5, and eight for the particles.
        Assert.Equal(9, quads.Length);
        Assert.Same(Spark.Texture, quads[0].Texture);
        Assert.All(quads.Skip(1), q =>
        {
            var centre = (q.P0 + q.P2) / 2;
            Assert.InRange(Vector2.Distance(centre, new Vector2(500, 500)), 50, 70);
            Assert.Equal(1f, q.Color.A);
        });

        // Sixty frames are about a second, twice the lifetime, so the particles survive only
        // because game time stands still.
        Host.Clock.TimeScale = 0;
        Host.StepFrames(60);
        Assert.Equal(8, burst.AliveCount);

        Host.Clock.TimeScale = 1;
        // This brings game time to about 0.3 s of the 0.5 s lifetime, where fading has begun;
        // twenty more frames take it past the end.
        Host.StepFrames(12);
        Assert.All(Drawn()[1..].ToArray(), q => Assert.InRange(q.Color.A, 0f, 0.99f));
        Host.StepFrames(20);
        Assert.False(burst.IsPlaying);
        Assert.Single(Drawn().ToArray());

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(8, burst.AliveCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(200)]
    public void A_burst_draws_its_particles_from_the_cosmetic_stream_and_leaves_the_game_s_rolls_as_they_were(int count)
    {
        // A twin generator with the same seed. Its first value matches the host's next one only if
        // nothing has drawn from the host's stream.
        var expected = new SeededRandom(Host.Settings.Seed);
        var (obj, burst) = MakeBurst();
        burst.Count = count;

        obj.SetActive(true);
        Host.StepFrames(2);

        Assert.Equal(count, burst.AliveCount);
        Assert.Equal(expected.NextUInt(), ((SeededRandom)Host.Random).NextUInt());
    }
}
