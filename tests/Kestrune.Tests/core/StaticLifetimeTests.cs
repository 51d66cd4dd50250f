using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// No state of the game outlives its runtime or reaches another: the game keeps none in plain
/// statics, and a run through every scene writes each of its runtime slots, which a second
/// runtime then finds at their first values, with nobody subscribed.
/// </summary>
public sealed class StaticLifetimeTests : GameTest
{
    // A scene counts as settled once it has been the active one for this many frames.
    private const int SettledFrames = 60;

    [Fact]
    public void EveryRuntimeSlotARunThroughEverySceneWritesStartsFreshInAnotherRuntime()
    {
        Assert.True(MutableStatics().Count == 0, "Plain statics would be shared by every runtime: " + string.Join(", ", MutableStatics().Select(Describe)));
        var statics = RuntimeSlots();
        var written = new HashSet<FieldInfo>();
        var visited = new HashSet<string>();
        var runtime = Runner.Runtime;
        GameScenes.Register(runtime);
        // A listener that never detaches, as a careless subscriber would.
        new RunCounters().Attach();
        void Watch()
        {
            visited.Add(runtime.ActiveScene.Name);
            foreach (var field in statics)
            {
                if (!AtStart(ValueOf(field))) written.Add(field);
            }
        }

        runtime.LoadScene(GameScenes.Opening);
        Settle(Watch);
        foreach (string scene in runtime.SceneNames.Where(n => n != GameScenes.Loading && !visited.Contains(n)).ToList())
        {
            ViewManager.Instance!.LoadScene(scene, 0f);
            Settle(Watch);
        }
        // The built-in pilot flies and the screenshot opener opens screens only when asked; they
        // join at the end, so they take no part in the tour.
        new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        new SceneObject("LookScreen").AddComponent<LookScreenController>();
        Runner.Step();
        Watch();

        Assert.Empty(runtime.SceneNames.Except(visited));
        Assert.NotEmpty(statics);
        var neverWritten = statics.Where(f => !written.Contains(f)).Select(Describe).ToList();
        Assert.True(neverWritten.Count == 0, "The run never wrote these statics (make them readonly or const, or extend the run): " + string.Join(", ", neverWritten));

        using var next = NewRunner(new RuntimeServices());
        var left = statics.Where(f => !AtStart(ValueOf(f))).Select(Describe).ToList();
        Assert.True(left.Count == 0, "These slots reached another runtime: " + string.Join(", ", left));
    }

    /// <summary>Step until the active scene is not "Loading" and has stayed the same for a second, watching every frame.</summary>
    private void Settle(Action watch)
    {
        string last = "";
        int same = 0;
        Runner.StepUntil(() =>
        {
            watch();
            string now = Runner.Runtime.ActiveScene.Name;
            same = now == last ? same + 1 : 0;
            last = now;
            return now != GameScenes.Loading && same >= SettledFrames;
        }, 10f);
    }

    /// <summary>Every static field of the game that can change after start-up (neither const nor readonly).</summary>
    private static List<FieldInfo> MutableStatics() =>
        GameStatics().Where(f => !f.IsLiteral && !f.IsInitOnly).ToList();

    /// <summary>Every per-runtime slot of the game.</summary>
    private static List<FieldInfo> RuntimeSlots() =>
        GameStatics().Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(RuntimeLocal<>)).ToList();

    private static IEnumerable<FieldInfo> GameStatics() =>
        typeof(IngameManager).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));

    /// <summary>The current runtime's value of a slot.</summary>
    private static object? ValueOf(FieldInfo slot)
    {
        object holder = slot.GetValue(null)!;
        return holder.GetType().GetProperty(nameof(RuntimeLocal<int>.Value))!.GetValue(holder);
    }

    /// <summary>
    /// Whether a static holds what it starts with: nothing, an empty text, a value type's default,
    /// handlers that belong to no object (the empty first handler of an event), or the player's
    /// choices of one who has chosen nothing (the one shared, immutable default).
    /// </summary>
    private static bool AtStart(object? value) => value switch
    {
        null => true,
        PlayerOptions options => ReferenceEquals(options, PlayerOptions.Default),
        string text => text.Length == 0,
        Delegate handlers => handlers.GetInvocationList().All(h => h.Target == null || IsCaptureFree(h.Target)),
        ValueType plain => plain.Equals(Activator.CreateInstance(plain.GetType())),
        _ => false,
    };

    private static bool IsCaptureFree(object target) =>
        target.GetType().IsDefined(typeof(CompilerGeneratedAttribute))
        && target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0;

    private static string Describe(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";
}
