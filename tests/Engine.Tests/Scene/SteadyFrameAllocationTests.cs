/*
 * Guards against per-frame garbage: after a warm-up, 60 frames over 300 objects must not allocate
 * a single managed byte. The components cover Update, LateUpdate, FixedUpdate and routines, with
 * some objects under a parent so that nested transforms take part.
 */
using System.Collections;
using System.Numerics;

namespace Flipway.Engine.Tests.Scene;

public class SteadyFrameAllocationTests
{
    sealed class Spinner : Component
    {
        protected override void Update() => SceneObject.LocalRotation += 90f * Time.DeltaTime;
        protected override void LateUpdate() => SceneObject.LocalScale = Vector3.One;
    }

    sealed class Mover : Component
    {
        protected override void FixedUpdate() => SceneObject.LocalPosition += new Vector3(0.01f, 0, 0);
    }

    // Waits of every kind a routine can reuse without allocating.
    sealed class Pulse : Component
    {
        /// <summary>
        /// The one enumerator is allocated here, during the warm-up; its endless loop avoids
        /// starting another while measuring.
        /// </summary>
        protected override void Start() => StartRoutine(Beat());

        IEnumerator Beat()
        {
            while (true)
            {
                yield return null;
                yield return WaitForFixedStep.Instance;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_per_frame_physics_step_and_routine_components_allocates_nothing()
    {
        using var runner = new HeadlessRunner(1f / 60f);
        var parent = new SceneObject("Parent");
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject($"Object {i}");
            if (i % 3 == 0) obj.SetParent(parent);
            obj.AddComponent<Spinner>();
            if (i % 4 == 0) obj.AddComponent<Mover>();
            if (i % 10 == 0) obj.AddComponent<Pulse>();
        }
        runner.Step(10); // past the first runs and the lists' first growth

        // The counter covers just the calling thread, so the check holds only for work that Step
        // does on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
