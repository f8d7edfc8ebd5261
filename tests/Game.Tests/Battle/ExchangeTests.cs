using System.Globalization;
using Corvane.Battle;
using Velisparr.Engine;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Host;
using Velisparr.Engine.Skeletal;
using Velisparr.Platform;

namespace Velisparr.Game.Tests.Battle;

/// <summary>
/// The exchange of blows in frames of 1/60 s, from the shipped content, with the attack's pick and the block roll
/// set by the test.
/// </summary>
public sealed class ExchangeTests : BattleTest
{
    private const int Kick = 0;
    private const int Punch = 1;

    /// <summary>
    /// A source whose attack pick and block roll the test sets; every other draw (entrances, the duel's window)
    /// comes from a seeded source.
    /// </summary>
    private sealed class ScriptedRandom(int attack, float roll) : IRandomSource
    {
        private readonly SeededRandom others = new(11);

        public float Value => others.Value;

        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 2) ? attack : others.Range(minInclusive, maxExclusive);

        public float Range(float minInclusive, float maxInclusive) =>
            (minInclusive, maxInclusive) == (0f, 100f) ? roll : others.Range(minInclusive, maxInclusive);
    }

    /// <summary>Writes down the frame of every sound that starts.</summary>
    private sealed class SoundLog(Func<long> frame) : IAudioBackend
    {
        public List<(long Frame, string Name)> Started { get; } = new();

        public void Play(AudioSource source) => Started.Add((frame(), Path.GetFileName(source.Clip!.Name)));

        public void Pause(AudioSource source)
        {
        }

        public void Resume(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void Update(AudioSource source)
        {
        }
    }

    private static readonly string[] FightSounds = ["dump.wav", "withstand.wav", "kick.wav", "hit.wav"];

    /// <summary>
    /// Opens the fight at level 1 with both fighters at 1000 hit points, 10 attack and no defence (no duel, no
    /// death), each with the dexterity given. The fight sounds are loaded beforehand, so each starts on the frame
    /// it is asked for.
    /// </summary>
    private SoundLog OpenFight(int attack, float roll, float dex)
    {
        StartGame();
        Host.Random = new ScriptedRandom(attack, roll);
        foreach (var name in FightSounds)
        {
            Assert.NotNull(Runtime.Assets.LoadNow<AudioClip>("VelisparrData/Music/Sound/" + name));
        }
        var sounds = new SoundLog(() => Host.Clock.FrameCount);
        Host.Audio.Backend = sounds;
        OpenBattle(Wear());
        CloseStory();
        foreach (var fighter in new Actor[] { PlayerFighter, MonsterFighter })
        {
            fighter.MaxHp = fighter.Hp = 1000;
            fighter.Atk = 10;
            fighter.Def = 0;
            fighter.Dex = dex;
        }
        return sounds;
    }

    /// <summary>
    /// Frame 0 is the frame in which <paramref name="attacker"/> enters Attack (its turn, inside its per-frame
    /// hook); the player's hook runs before the monster's. Listed: the attacker's blow, the defender's states,
    /// animations, hit points, particles and the sounds and vibration pulses, up to the frame the defender takes
    /// its turn; the defender's particles up to frame 130. The defender's states from the frame its hurt
    /// animation ends are written "H" and "H+n", as the animation's length is the skeleton's.
    /// </summary>
    /// <remarks>
    /// How the seconds become frames: a state's counter adds each frame's time from its first Execute, which is
    /// frame 0 itself when the defender's hook runs after the attacker's (the monster), frame 1 otherwise, and
    /// ends on the frame that reaches the whole number of frames of its seconds (0.8 s: 48, 2.0 s: 120, 0.1 s: 6).
    /// A delayed call made during the frame's hooks is advanced by that frame too, so 0.8 s runs on frame 47; one
    /// made inside another's callback starts counting on the next frame (1 s later: frame 107). A routine's wait
    /// counts from frame 0's time: 0.5 s is frame 30, 0.83 s frame 50 (49.8 rounded up), each 0.125 s after a
    /// pulse 8 frames later.
    /// </remarks>
    private static string Exchange(HeadlessHost host, SoundLog sounds, Actor attacker)
    {
        var defender = attacker.LockActor;
        var particles = new[] { defender.AttackParticle, defender.KickParticle, defender.DefenseParticle };
        var shown = new bool[particles.Length];
        var pulses = 0;
        var soundsSeen = 0;
        TrackEntry? animation = null;
        var hp = 0f;
        var state = 0;
        void Look()
        {
            for (var i = 0; i < particles.Length; i++)
            {
                shown[i] = particles[i].ActiveSelf;
            }
            pulses = PlatformServices.For(host).Haptics.Played.Count;
            soundsSeen = sounds.Started.Count;
            animation = defender.Skeleton.AnimationState.GetCurrent(1);
            hp = defender.Hp;
            state = defender.FSM.CurState!.ID;
        }
        for (var frames = 0; !attacker.FSM.CheckState((int)FsmState.Attack); frames++)
        {
            Assert.True(frames < 1200, "the attacker's turn never came");
            Look();
            host.StepFrames(1);
        }

        var start = host.Clock.FrameCount;
        var hurtEnded = long.MaxValue;
        var turn = long.MaxValue;
        var events = new List<(long Frame, bool AfterHurt, string What)>
        {
            (start, false, attacker.Skeleton.AnimationState.GetCurrent(1)!.Animation.Name),
        };
        void Add(string what, bool afterHurt = false) => events.Add((host.Clock.FrameCount, afterHurt, what));
        while (host.Clock.FrameCount - start <= 130)
        {
            var now = host.Clock.FrameCount;
            if (now < turn && defender.FSM.CurState!.ID != state)
            {
                state = defender.FSM.CurState.ID;
                Add(((FsmState)state).ToString(), afterHurt: now >= hurtEnded);
                turn = state == (int)FsmState.Attack ? now : turn;
            }
            if (now < turn)
            {
                if (defender.Hp != hp)
                {
                    hp = defender.Hp;
                    Add("damage");
                }
                if (defender.Skeleton.AnimationState.GetCurrent(1) is { } entry && entry != animation)
                {
                    animation = entry;
                    Add(entry.Animation.Name);
                    if (entry.Animation.Name.StartsWith("hit_", StringComparison.Ordinal))
                    {
                        entry.Complete += _ => hurtEnded = host.Clock.FrameCount;
                    }
                }
            }
            for (var i = 0; i < particles.Length; i++)
            {
                if (particles[i].ActiveSelf != shown[i])
                {
                    shown[i] = particles[i].ActiveSelf;
                    Add((shown[i] ? "on " : "off ") + particles[i].Name[defender.SceneObject.Name.Length..]);
                }
            }
            if (now < turn)
            {
                events.AddRange(sounds.Started.Skip(soundsSeen).Where(s => FightSounds.Contains(s.Name)).Select(s => (s.Frame, false, s.Name)));
                soundsSeen = sounds.Started.Count;
                var played = PlatformServices.For(host).Haptics.Played;
                for (; pulses < played.Count; pulses++)
                {
                    Assert.Equal((0.27f, 0.27f, 0.08f), (played[pulses].Amplitude, played[pulses].Frequency, played[pulses].Duration));
                    Add("pulse");
                }
            }
            host.StepFrames(1);
        }

        return string.Join("; ", events
            .OrderBy(e => e.AfterHurt)
            .ThenBy(e => e.Frame)
            .Select(e => e.AfterHurt
                ? (e.Frame == hurtEnded ? "H " : $"H+{e.Frame - hurtEnded} ") + e.What
                : (e.Frame - start).ToString(CultureInfo.InvariantCulture) + " " + e.What));
    }

    [Theory]
    [InlineData("Player", Kick, false, "0 kick; 0 Hurt; 0 kick.wav; 47 damage; 47 hit_1; 47 on AttackParticle; 50 pulse; 107 off AttackParticle; H Await; H+6 Attack")]
    [InlineData("Player", Punch, false, "0 punch; 0 Hurt; 30 hit.wav; 47 damage; 47 hit_2; 47 on KickParticle; 50 pulse; 58 pulse; 66 pulse; 107 off KickParticle; H Await; H+6 Attack")]
    [InlineData("Player", Kick, true, "0 kick; 0 Defense; 0 jump; 0 dump.wav; 119 Await; 125 Attack")]
    [InlineData("Player", Punch, true, "0 punch; 0 Defense; 0 defense; 0 withstand.wav; 47 on DefenseParticle; 77 off DefenseParticle; 119 Await; 125 Attack")]
    [InlineData("Monster", Kick, false, "0 kick; 0 Hurt; 0 kick.wav; 47 on AttackParticle; 48 damage; 48 hit_1; 50 pulse; 107 off AttackParticle; H Await; H+6 Attack")]
    [InlineData("Monster", Punch, false, "0 punch; 0 Hurt; 30 hit.wav; 47 on KickParticle; 48 damage; 48 hit_2; 50 pulse; 58 pulse; 66 pulse; 107 off KickParticle; H Await; H+6 Attack")]
    [InlineData("Monster", Kick, true, "0 kick; 0 Defense; 0 jump; 0 dump.wav; 120 Await; 126 Attack")]
    [InlineData("Monster", Punch, true, "0 punch; 0 Defense; 0 defense; 0 withstand.wav; 47 on DefenseParticle; 77 off DefenseParticle; 120 Await; 126 Attack")]
    public void The_exchange_lands_its_sounds_damage_particles_pulses_and_the_next_turn_on_their_frames(string attacker, int attack, bool blocked, string expected)
    {
        // A roll of 15 against dexterity 100 is exactly the block chance of 15 %, which blocks; against
        // dexterity 50 the chance is negative and nothing blocks.
        var sounds = OpenFight(attack, roll: 15, dex: blocked ? 100 : 50);
        Actor fighter = attacker == "Player" ? PlayerFighter : MonsterFighter;

        Assert.Equal(expected, Exchange(Host, sounds, fighter));
        Assert.Equal(blocked ? 1000f : 990f, fighter.LockActor.Hp);
    }
}
