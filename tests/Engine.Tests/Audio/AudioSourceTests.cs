/*
 * Tests AudioSource playback without a sound device, by stepping a HeadlessRunner and reading
 * voice settings back from the HeadlessPlatform. Setup builds both with one source and a clip of
 * the given length; the calling test must dispose of the runner.
 */
namespace Flipway.Engine.Tests.Audio;

public class AudioSourceTests
{
    static (HeadlessRunner Runner, HeadlessPlatform Platform, AudioSource Source) Setup(float clipSeconds = 0.5f)
    {
        var platform = new HeadlessPlatform();
        var runner = new HeadlessRunner(0.1f, platform);
        var source = new SceneObject("Player").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Hit", clipSeconds);
        return (runner, platform, source);
    }

    /// <summary>
    /// The clip lasts 0.5 s, or five frames, so it still plays after four. At pitch 2 it lasts 0.25
    /// s and is over by the third frame. Twelve frames are 1.2 s, past two full loops.
    /// </summary>
    [Theory]
    // pitch, loop, frames of 0.1 s, still playing after them
    [InlineData(1f, false, 4, true)]
    [InlineData(1f, false, 5, false)]
    [InlineData(2f, false, 3, false)]
    [InlineData(1f, true, 12, true)]
    public void A_voice_plays_for_its_clips_length_over_its_pitch_unless_looping(float pitch, bool loop, int frames, bool playing)
    {
        var (runner, _, source) = Setup(0.5f);
        using var _runner = runner;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        runner.Step(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_mute_silences_without_stopping_and_disabling_stops()
    {
        var (runner, platform, source) = Setup(1f);
        using var _runner = runner;
        source.Volume = 0.8f;
        source.Play();
        runner.Step(3);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two seconds pass, longer than the 1 s clip, so a position that kept running would have
        // ended it.
        runner.Step(20);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        source.Mute = true;
        runner.Step();
        Assert.True(source.IsPlaying);
        // The first voice started on a fresh platform has the number 1.
        int voice = 1;
        Assert.Equal(0f, platform.HeadlessAudio.GetSettings(voice).Volume);
        source.Mute = false;
        // Read without a step: unmuting reaches the voice at once, with the volume set before
        // muting.
        Assert.Equal(0.8f, platform.HeadlessAudio.GetSettings(voice).Volume);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Spatial_blend_pans_toward_the_side_of_the_view_the_source_is_on()
    {
        var (runner, platform, source) = Setup(5f);
        using var _runner = runner;
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 10; // half-width 5.625 at 540x960
        source.SceneObject.LocalPosition = new System.Numerics.Vector3(5.625f, 0, 0);
        source.Play();
        Assert.Equal(0.5f, platform.HeadlessAudio.GetSettings(1).Pan);
        source.SpatialBlend = 1;
        runner.Step();
        // The source sits on the view's right edge, 10 * 540 / 960 = 5.625, so full blend pans to
        // 1. Centre is 0.5, and half blend gives 0.75.
        Assert.Equal(1f, platform.HeadlessAudio.GetSettings(1).Pan, 3);
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.75f, platform.HeadlessAudio.GetSettings(1).Pan, 3);
    }
}
