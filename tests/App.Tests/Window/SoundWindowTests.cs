using System.Globalization;
using System.Text.RegularExpressions;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The sound demo (a one-shot sound, and music streamed on a loop) with an audio device (the system's null
/// sound output) and without any.
/// </summary>
public class SoundWindowTests
{
    [WindowFact]
    public void Sounds_and_streamed_music_play_loop_pause_and_stop_the_same_with_a_sound_device_and_without_one()
    {
        string folder = AppProcess.TempFolder();
        string nullDevice = Path.Combine(folder, "asound-null.conf");
        File.WriteAllText(nullDevice, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        foreach (var (alsaConfig, hasDevice) in new[] { (nullDevice, true), (Path.Combine(folder, "missing.conf"), false) })
        {
            var run = AppProcess.Run(new[] { "--demo", "Sounds", "--fps", "60", "--data-dir", folder },
                env => env["ALSA_CONFIG_PATH"] = alsaConfig);
            string output = run.Output;
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Equal(hasDevice ? 0 : 1, Regex.Matches(run.Errors, "No audio device").Count);
            Assert.Contains("Sound demo: clip of 0.25 s", output);
            Assert.Contains("Sound demo: music of 1.00 s, streamed: True", output);
            Assert.Contains("Sound demo: loop playing after 1 s: True", output);
            Assert.Contains("Sound demo: paused loop playing: False", output);
            Assert.Contains("Sound demo: resumed loop playing: True", output);
            Assert.Contains("Sound demo: stopped loop playing: False", output);

            var ended = Regex.Match(output, @"one-shot ended after ([0-9.]+) s");
            Assert.True(ended.Success, output);
            // Silent, the clip keeps its length in frame time; the null device plays faster than the clock.
            if (!hasDevice) Assert.InRange(double.Parse(ended.Groups[1].Value, CultureInfo.InvariantCulture), 0.2, 0.4);
        }
    }
}
