/*
 * Checks that state belongs to one host, first by reflection over static fields and then by
 * running real hosts. The audit lists static fields that are neither per host, nor immutable, nor
 * marked as process-wide. The other tests run hosts one after another, on two threads, and nested
 * within a frame. They make a host current with Runtime.Enter, then read statics such as
 * GameEntity and DataConfig, which must answer for that host. Hosts are disposed before their
 * temporary data folders are deleted.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Corvane;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform;

namespace Velisparr.Game.Tests.Framework;

/// <summary>What a host owns: the game's and the engine's state, so that hosts side by side never share any.</summary>
public sealed class HostStateTests
{
    /// <summary>
    /// The three types serve as markers for the assemblies that hold them; static fields declared
    /// elsewhere are not audited.
    /// </summary>
    private static readonly Assembly[] Audited = [typeof(GameHost).Assembly, typeof(PlatformServices).Assembly, typeof(GameAssembly).Assembly];

    [Fact]
    public void Every_static_field_is_per_host_immutable_or_documented_as_process_wide()
    {
        // DeclaredOnly reports a field at the type that declares it, not again at derived types.
        // Constants are dropped through IsLiteral, as they cannot change, and sorting keeps the
        // failure message stable between runs.
        var offenders = Audited
            .SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !IsAccepted(f))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name} ({f.FieldType.Name})")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(
            offenders.Count == 0,
            "These static fields would be shared by every host; keep their state in a HostLocal<T> (per host), make them "
            + "readonly with an immutable value, or mark them [ProcessWide(reason)]:\n" + string.Join('\n', offenders));
    }

    [Fact]
    public void A_new_host_starts_with_none_of_the_last_hosts_game_state()
    {
        var data = Directory.CreateTempSubdirectory("velisparr-hosts-");
        try
        {
            using (var first = Boot(data.FullName))
            using (Runtime.Enter(first))
            {
                // A value other than zero is written so that a leak into the second host would
                // show in the check for 0 below.
                DataConfig.Hp = 12;
                first.StepFrames(5);
                // These two checks prove that the first game did fill its statics; without them
                // the null checks on the second host could pass for no reason.
                Assert.NotNull(GameEntity.Data);
                Assert.NotNull(CoroutineHelper.instance);
            }

            // The second host is made but not booted, so whatever it showed here could come just
            // from the first. It shares the data folder, and is disposed at the end of the try
            // block, before the folder is deleted.
            using var second = new HeadlessHost(Settings(data.FullName));
            using var current = Runtime.Enter(second);
            Assert.Null(GameEntity.Data);
            Assert.Null(CoroutineHelper.instance);
            Assert.Equal(0, DataConfig.Hp);
            Assert.Null(GameComponent.GetComponent<DataComponent>());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void Two_hosts_on_two_threads_each_see_their_own_game()
    {
        // Both threads wait here after booting, so that neither runs its thirty frames before the
        // other game exists.
        using var start = new Barrier(2);
        // An entry keeps its default of null, false and 0 when its thread gives up early, and the
        // OwnServices check then fails.
        var seen = new (HeadlessHost? Host, bool OwnServices, float Hp)[2];
        var folders = new[] { Directory.CreateTempSubdirectory("velisparr-hosts-"), Directory.CreateTempSubdirectory("velisparr-hosts-") };
        try
        {
            var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                using var host = Boot(folders[i].FullName);
                using var current = Runtime.Enter(host);
                start.SignalAndWait();
                for (var frame = 0; frame < 30; frame++)
                {
                    // Thread 0 writes 1 and thread 1 writes 2 in every frame. If the two shared
                    // the field, one could read the other's number after its step.
                    DataConfig.Hp = i + 1;
                    host.StepFrames(1);
                    if (DataConfig.Hp != i + 1 || CoroutineHelper.instance?.SceneObject.Host != host)
                    {
                        return;
                    }
                }
                seen[i] = (host, GameComponent.GetComponent<DataComponent>() == GameEntity.Data && Runtime.Host == host, DataConfig.Hp);
            })).ToList();
            threads.ForEach(t => t.Start());
            // Both threads must have ended before their results are read; Join also makes their
            // writes to the array visible here.
            threads.ForEach(t => t.Join());

            Assert.All(seen, s => Assert.True(s.OwnServices));
            Assert.Equal([1f, 2f], seen.Select(s => s.Hp));
            Assert.NotSame(seen[0].Host, seen[1].Host);
        }
        finally
        {
            Array.ForEach(folders, f => f.Delete(recursive: true));
        }
    }

    [Fact]
    public void A_game_run_inside_another_hosts_frame_leaves_the_outer_game_its_services_its_scene_and_its_frames()
    {
        var folders = new[] { Directory.CreateTempSubdirectory("velisparr-hosts-"), Directory.CreateTempSubdirectory("velisparr-hosts-") };
        try
        {
            using var outer = Boot(folders[0].FullName);
            using var current = Runtime.Enter(outer);
            outer.StepFrames(5);
            var outerData = GameEntity.Data;
            DataComponent? innerData = null;
            SceneObject? madeAfter = null;
            // The posted action runs while the outer host is stepping, so the inner game boots,
            // plays and is disposed in the middle of an outer frame.
            outer.MainThread.Post(() =>
            {
                using (var inner = Boot(folders[1].FullName))
                using (Runtime.Enter(inner))
                {
                    inner.StepFrames(30);
                    innerData = GameEntity.Data;
                }
                // This object is made after the inner scope has closed, so its scene shows whether
                // the outer host became current again.
                madeAfter = new SceneObject("made after the inner game ended");
            });

            // The outer game must still get from its menu to the "Game" scene after the
            // interruption.
            Assert.True(outer.RunUntil(() => outer.Scenes.GetSceneByName("Game") is not null));
            outer.StepFrames(30);

            // A value here proves that the posted action ran and that the inner game got as far as
            // having its own data.
            Assert.NotNull(innerData);
            Assert.NotSame(outerData, innerData);
            Assert.Same(outerData, GameEntity.Data);
            Assert.Same(outer, CoroutineHelper.instance!.SceneObject.Host);
            Assert.Same(outer.Scenes.ActiveScene, madeAfter!.Scene);
            Assert.DoesNotContain(outer.Log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Array.ForEach(folders, f => f.Delete(recursive: true));
        }
    }

    private static HostSettings Settings(string data) => new() { PersistentDataPath = data, Language = SystemLanguage.English };

    /// <summary>
    /// Registers the game assembly and installs the platform services before booting into "Menu",
    /// so both are in place when the game starts. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Boot(string data)
    {
        var host = new HeadlessHost(Settings(data));
        host.RegisterAssembly(typeof(GameAssembly).Assembly);
        PlatformServices.Install(host, new PlatformOptions { AnswerMode = AnswerMode.Inline });
        host.Boot("Menu");
        return host;
    }

    /// <summary>
    /// Compiler-made types, and the JSON reading code generated for a JSON context: its static fields are the
    /// generator's own (encoded names, the default instance and its metadata cache, read-only once built).
    /// </summary>
    private static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.StartsWith('<')
        || typeof(JsonSerializerContext).IsAssignableFrom(type);

    /// <summary>
    /// A field passes if it is marked, if it is a readonly HostLocal&lt;T&gt;, or if it is readonly
    /// with an immutable type. A HostLocal&lt;T&gt; that can be reassigned fails, since replacing
    /// it would affect all hosts. The set of visited types starts empty for each field.
    /// </summary>
    private static bool IsAccepted(FieldInfo field) =>
        field.IsDefined(typeof(ProcessWideAttribute), inherit: false)
        || (field.IsInitOnly && field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(HostLocal<>))
        || (field.IsInitOnly && IsImmutable(field.FieldType, new HashSet<Type>()));

    /// <summary>Whether a value of the type, once in a readonly field, can never change.</summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        // A delegate counts as immutable because the object itself cannot change; what its target
        // captured is not examined.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type))
        {
            return true;
        }
        // Elements of an array can be written even through a readonly field, and the other three
        // kinds do not tell which type the value really has.
        if (type.IsArray || type.IsInterface || type == typeof(object) || type.IsGenericParameter)
        {
            return false;
        }
        // A type met before is not walked again, which ends the recursion for a sealed node with a
        // readonly field of its own type. Answering true hides nothing, because a failure found on
        // the first visit makes the whole call return false.
        if (!seen.Add(type))
        {
            return true;
        }
        // A struct in a readonly field cannot be written; a class must be sealed and hold only readonly fields.
        if (!type.IsValueType && !type.IsSealed)
        {
            return false;
        }
        // DeclaredOnly shows the fields of one level, and private fields of a base class are not
        // listed for a derived type, so the walk climbs through the bases.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A writable field is tolerated in a struct but not in a class, yet its type must
                // pass in both. A struct with a settable int passes; one that holds a List<int>
                // fails, as List<T> is not sealed.
                if ((!type.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
