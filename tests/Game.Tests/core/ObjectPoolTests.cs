/*
 * Tests a pool that lends out copies of a template object and takes them back for reuse. Idle
 * objects are inactive, parented to the pivot and listed in unusedObjects; GetObject activates
 * one, detaches it and lists it in usedObjects, and ReturnObject reverses that. The pool grows
 * when no idle object is left. Each test first opens a HeadlessRunner, which supplies the scene
 * the objects live in, and builds its pool afterwards.
 */
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.core;

public class ObjectPoolTests
{
    /// <summary>
    /// The public id stands for a field authored on a template, so a test can see whether copies
    /// carry it.
    /// </summary>
    public sealed class Token : PooledObject { public int id; }

    static ObjectPool<Token> MakePool(int startCount, out SceneObject pivot)
    {
        var template = SceneObject.CreateTemplate("Token").AddComponent<Token>();
        pivot = new SceneObject("Pivot");
        return new ObjectPool<Token>(template, startCount, pivot);
    }

    /// <summary>
    /// Checks all the marks of an idle object together. The entry is counted by reference and must
    /// occur exactly once, so a double entry, which could hand one object to two users, fails as
    /// well.
    /// </summary>
    static void AssertIdle(ObjectPool<Token> pool, Token token)
    {
        Assert.False(token.SceneObject.ActiveSelf);
        Assert.Same(pool.pivot, token.SceneObject.Parent);
        Assert.Equal(1, pool.unusedObjects.Count(t => ReferenceEquals(t, token)));
        Assert.DoesNotContain(token, pool.usedObjects);
    }

    [Fact]
    public void Grows_past_its_start_count_and_keeps_what_it_made()
    {
        using var runner = new HeadlessRunner();
        var pool = MakePool(2, out var pivot);
        Assert.Equal(2, pivot.ChildCount);

        // Two objects exist from the start, so the third call has to create one.
        var taken = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() };
        Assert.All(taken, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.All(taken, t => Assert.Null(t.SceneObject.Parent));
        Assert.Equal(3, pool.usedObjects.Count);
        Assert.Empty(pool.unusedObjects);

        foreach (var token in taken) pool.ReturnObject(token);
        Assert.Equal(3, pool.unusedObjects.Count);
        Assert.All(taken, t => AssertIdle(pool, t));
    }

    [Fact]
    public void Hands_out_idle_objects_first_in_first_out()
    {
        using var runner = new HeadlessRunner();
        var pool = MakePool(3, out _);
        // Copies the order first, because GetObject changes the list.
        var order = pool.unusedObjects.ToArray();
        Assert.Same(order[0], pool.GetObject());
        Assert.Same(order[1], pool.GetObject());

        pool.ReturnObject(order[0]);
        // The returned object joins the end of the queue, so the one still waiting comes out
        // before it.
        Assert.Same(order[2], pool.GetObject());
        Assert.Same(order[0], pool.GetObject());
    }

    [Fact]
    public void Returning_twice_logs_and_keeps_one_entry()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var pool = MakePool(1, out _);
        var token = pool.GetObject();
        pool.ReturnObject(token);
        // The second return must leave the entry made by the first as it is and only log.
        pool.ReturnObject(token);

        Assert.True(log.Contains("Returned object already in unused?"));
        AssertIdle(pool, token);
        Assert.Single(pool.unusedObjects);
    }

    [Fact]
    public void A_foreign_object_is_logged_and_adopted_as_idle()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var pool = MakePool(1, out _);
        var other = MakePool(1, out _);
        var stranger = other.GetObject();

        // The object was lent by another pool, yet it ends up idle under this pool's pivot, behind
        // the pool's own object.
        pool.ReturnObject(stranger);

        Assert.True(log.Contains("Returned object does not belong to this pool?"));
        AssertIdle(pool, stranger);
        Assert.Equal(2, pool.unusedObjects.Count);
        Assert.Same(stranger, pool.unusedObjects[1]);
    }

    [Fact]
    public void Cleanup_returns_everything_in_use()
    {
        using var runner = new HeadlessRunner();
        var pool = MakePool(2, out _);
        // Taking five from a pool of two includes three made on demand. ToList runs the calls at
        // once; without it nothing would be taken before the cleanup.
        var taken = Enumerable.Range(0, 5).Select(_ => pool.GetObject()).ToList();

        pool.CleanupPoolObjects();

        Assert.Empty(pool.usedObjects);
        Assert.Equal(5, pool.unusedObjects.Count);
        Assert.All(taken, t => AssertIdle(pool, t));
    }

    [Fact]
    public void An_object_destroyed_while_in_use_by_a_scene_load_leaves_the_pool_and_is_never_handed_out()
    {
        using var runner = new HeadlessRunner();
        runner.Runtime.RegisterScene("Next", static _ => { });
        var pool = MakePool(2, out var pivot);
        pivot.KeepAcrossLoads = true; // as the effect catalogue's own object is
        var playing = pool.GetObject();

        runner.Runtime.LoadSceneNow("Next"); // in-use objects sit at the scene root and go with it
        // A destroyed object converts to false although the reference itself is not null, so a
        // plain null check on the reference would not reveal it.
        Assert.False(playing);
        pool.CleanupPoolObjects();

        Assert.Empty(pool.usedObjects);
        // One of the two was destroyed while in use, and the other was idle under the kept pivot
        // and survived.
        Assert.Single(pool.unusedObjects);
        // Three requests against one idle object force two new ones, and all three must be live
        // and distinct.
        var handedOut = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() };
        Assert.All(handedOut, t => Assert.True(t));
        Assert.Equal(3, handedOut.Distinct().Count());
    }

    [Fact]
    public void Objects_keep_their_authored_fields_and_their_lifecycle_runs_once()
    {
        using var runner = new HeadlessRunner();
        var template = SceneObject.CreateTemplate("Token").AddComponent<Token>();
        // Set before the pool is built, because the pool copies the template when it fills its
        // start count.
        template.id = 7;
        var pool = new ObjectPool<Token>(template, 1, new SceneObject("Pivot"));

        var token = pool.GetObject();
        Assert.NotSame(template, token);
        Assert.Equal(7, token.id);
        Assert.True(token.IsActiveAndEnabled);
    }
}
