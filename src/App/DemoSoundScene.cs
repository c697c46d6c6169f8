using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// "Sounds": a quarter-second beep (content "Demo/Beep") played once, and a one-second hum streamed as music
/// (content "Demo/Music/Hum") on a looping player that is paused, resumed and stopped, each step logged,
/// then the game quits. It behaves the same with a sound card and
/// without one (silent, but keeping time), which the window tests check. Run it with --fps 60 so frame
/// time follows the clock.
/// </summary>
public static class DemoSoundScene
{
    public static void Register(Runtime runtime) => runtime.RegisterScene("Sounds", static _ =>
        new SceneObject("Sound demo").AddComponent<SoundSteps>());

    sealed class SoundSteps : Component
    {
        AudioSource once = null!, loop = null!;
        bool onceEnded;
        int step;

        protected override void Start()
        {
            var clip = Resources.Load<AudioClip>("Demo/Beep");
            var music = Resources.Load<AudioClip>("Demo/Music/Hum");
            if (clip == null || music == null) { Log.Error("Sound demo: clips missing"); Application.Quit(); return; }
            Log.Info($"Sound demo: clip of {clip.Length:0.00} s");
            Log.Info($"Sound demo: music of {music.Length:0.00} s, streamed: {music.Streamed}");
            once = SceneObject.AddComponent<AudioSource>();
            once.Clip = clip;
            once.Play();
            loop = new SceneObject("Loop").AddComponent<AudioSource>();
            loop.Clip = music;
            loop.Loop = true;
            loop.Volume = 0.5f;
            loop.Play();
        }

        protected override void Update()
        {
            double t = Time.UnscaledTotalTime;
            if (!onceEnded && !once.IsPlaying)
            {
                onceEnded = true;
                Log.Info($"Sound demo: one-shot ended after {t:0.00} s");
            }
            switch (step)
            {
                case 0 when t >= 1.0:
                    Log.Info($"Sound demo: loop playing after 1 s: {loop.IsPlaying}");
                    loop.Pause();
                    Log.Info($"Sound demo: paused loop playing: {loop.IsPlaying}");
                    step++;
                    break;
                case 1 when t >= 1.3:
                    loop.UnPause();
                    Log.Info($"Sound demo: resumed loop playing: {loop.IsPlaying}");
                    step++;
                    break;
                case 2 when t >= 1.6:
                    loop.Stop();
                    Log.Info($"Sound demo: stopped loop playing: {loop.IsPlaying}");
                    Application.Quit();
                    step++;
                    break;
            }
        }
    }
}
