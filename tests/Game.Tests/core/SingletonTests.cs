/*
 * Pins down how the three singleton kinds answer Instance: the create kind makes an object when
 * there is none, the scene kind looks for one in the scene, and the load kind wants a template.
 * The tests start a HeadlessRunner before making any SceneObject, since objects belong to the
 * runtime that is current. Instance is static per class and so outlives a runner, which is why
 * scene loads, destroyed objects and a second runtime are tested against it.
 */
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.core;

// Top-level so their names have no enclosing class, as the game's own singletons.
public sealed class CreatedService : SingletonCreate<CreatedService> { }
/// <summary>
/// The number tells which scene load made the instance, so a stale one can be recognised.
/// </summary>
public sealed class SceneService : SingletonScene<SceneService> { public int generation; }
public sealed class LoadedService : SingletonLoad<LoadedService>
{
    /// <summary>
    /// Counts calls of Init, to tell a template-made instance from one placed by hand.
    /// </summary>
    public int inits;
    public override void Init() => inits++;
}

public class SingletonTests
{
    /// <summary>
    /// Matches the start of the message by ordinal comparison and counts error lines alone, so
    /// callers can leave out whatever follows the type name or path.
    /// </summary>
    static int Errors(MemoryLogSink log, string start) =>
        log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void Create_keeps_the_first_of_two_and_removes_the_other_at_end_of_frame()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var first = new SceneObject("A").AddComponent<CreatedService>();
        var second = new SceneObject("B").AddComponent<CreatedService>();

        Assert.Same(first, CreatedService.Instance);
        runner.Step();

        // A component converts to false once destroyed, although the C# reference is not null;
        // Assert.Null would fail here.
        Assert.False(second);
        Assert.True(first);
        Assert.Same(first, CreatedService.Instance);
        Assert.Equal(1, Errors(log, "More than 1 singleton exists: " + typeof(CreatedService).FullName));
    }

    [Fact]
    public void Create_makes_an_object_named_after_the_class_that_survives_a_scene_load()
    {
        using var runner = new HeadlessRunner();
        runner.Runtime.RegisterScene("Next", static _ => new SceneObject("Level"));

        // The scene holds no such component yet, so this read creates the object.
        var service = CreatedService.Instance;
        Assert.NotNull(service);
        Assert.Equal("CreatedService", service!.SceneObject.Name);

        runner.Runtime.LoadSceneNow("Next");
        Assert.True(service);
        Assert.Same(service, CreatedService.Instance);
        Assert.Single(runner.Scene.FindComponents<CreatedService>());
    }

    [Fact]
    public void Scene_kind_finds_the_new_scene_object_after_the_old_scene_is_gone()
    {
        using var runner = new HeadlessRunner();
        int generation = 0;
        // The counter rises inside the scene builder: the first load stamps 1 and the second 2. An
        // Instance still holding the old object would read 1 after the second load.
        runner.Runtime.RegisterScene("Level", _ => new SceneObject("Controller").AddComponent<SceneService>().generation = ++generation);
        runner.Runtime.LoadSceneNow("Level");
        Assert.Equal(1, SceneService.Instance!.generation);

        runner.Runtime.LoadSceneNow("Level");
        Assert.Equal(2, SceneService.Instance!.generation);
        Assert.False(SceneService.Instance!.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void A_second_runtime_takes_over_the_scene_kind_without_a_duplicate_error_and_its_own_is_not_removed()
    {
        using var outer = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var first = new SceneObject("Outer").AddComponent<SceneService>();
        Assert.Same(first, SceneService.Instance);

        // The inner runtime becomes current while the outer one and its service are still alive.
        // Two live instances would be a duplicate within one runtime, but here they belong to
        // different ones.
        using (var inner = new HeadlessRunner())
        {
            var second = new SceneObject("Inner").AddComponent<SceneService>();
            inner.Step();

            Assert.True(second);
            Assert.Same(second, SceneService.Instance);
        }
        // Disposing the inner runtime must leave the outer one's object alone.
        Assert.True(first);
        Assert.Equal(0, Errors(log, "More than 1 singleton exists: "));
    }

    [Fact]
    public void Scene_kind_with_none_logs_and_gives_none()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        Assert.Null(SceneService.Instance);
        Assert.Equal(1, Errors(log, "Could not find singleton of type: " + typeof(SceneService).FullName));
    }

    [Fact]
    public void Destroyed_instance_counts_as_none_and_the_lookup_runs_again()
    {
        using var runner = new HeadlessRunner();
        var old = CreatedService.Instance!;
        // Destroys at once instead of at the end of the frame, so the next read of Instance
        // already meets a dead object.
        SceneObject.DestroyImmediate(old.SceneObject);

        var fresh = CreatedService.Instance;
        Assert.True(fresh);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void Load_without_a_template_logs_the_path_and_gives_none()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        Assert.Null(LoadedService.Instance);
        Assert.Equal(1, Errors(log, "Could not find singleton prefab Singletons/LoadedService"));
        // The failed lookup must not leave an empty object behind in the scene.
        Assert.Empty(runner.Scene.Roots);
    }

    [Fact]
    public void Load_placed_in_the_scene_registers_itself_without_the_automatic_init()
    {
        using var runner = new HeadlessRunner();
        var placed = new SceneObject("Placed").AddComponent<LoadedService>();

        Assert.Same(placed, LoadedService.Instance);
        // Init stays uncalled for a placed instance, yet it is still marked to survive scene
        // loads.
        Assert.Equal(0, placed.inits);
        Assert.True(placed.SceneObject.KeepAcrossLoads);
    }
}
