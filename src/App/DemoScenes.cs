using System.Numerics;
using Flipway.Engine;

namespace Flipway.App;

/// <summary>Small scenes that show the engine at work without the game.</summary>
public static class DemoScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene("Demo", static _ =>
        {
            for (int i = 0; i < 8; i++)
            {
                var orbiter = new SceneObject($"Orbiter {i}");
                orbiter.AddComponent<Orbit>().phase = i * MathF.Tau / 8;
            }
        });
    }

    sealed class Orbit : Component
    {
        public float phase;
        public float radius = 3f; // world units

        protected override void Update()
        {
            float angle = phase + (float)Time.TotalTime;
            SceneObject.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
        }
    }
}
