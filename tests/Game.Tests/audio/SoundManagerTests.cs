/*
 * Exercises SoundManager's static calls for one-shot sounds, loops and music on the fixture's
 * headless runtime. Tests ask for sounds, then read the fixture's record for what was started, and
 * the busy players or a returned handle for what is still alive. Time moves only when the runner
 * is stepped, so whatever depends on a sound ending or a component's life needs steps in between.
 * The sound and music switches live in the player data, which starts fresh for each test.
 */
using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.audio;

public sealed class SoundManagerTests : IDisposable
{
    readonly SoundFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_pool_grows_by_one_for_an_eleventh_sound_and_keeps_its_players_after_they_end()
    {
        // No frame runs between the calls, so no player can finish and be reused, and the eleventh
        // sound needs a new one.
        for (int i = 0; i < 11; i++) SoundManager.PlaySound(SoundNames.MenuClick, Vector3.Zero, 1, 0);
        Assert.Equal(11, f.Manager.audioSources.Count);
        Assert.Equal(11, f.BusyPlayers);
        Assert.True(f.Runner.StepUntil(() => f.BusyPlayers == 0, 120), "the players did not return when their sound ended");
        // A finished player is only deactivated; it stays in the list for later sounds.
        Assert.Equal(11, f.Manager.audioSources.Count);
        Assert.Equal(11, f.Played.Count);
        // The manager is set up on first use, and all eleven calls share that one instance.
        Assert.Equal(1, f.Log.Count(m => m == "SoundManager Init 2"));
    }

    [Fact]
    public void A_name_is_found_without_regard_to_letter_case()
    {
        SoundManager.PlaySound("pipeexit", Vector3.Zero, 1, 0);
        // The record holds the clip's file name, not the text asked for, so this shows which entry
        // was found.
        Assert.Equal(new[] { SoundNames.PipeExit }, f.PlayedNames);
    }

    /// <summary>
    /// Pitch runs from 0 to 1 between the entry's limits. For BallRoll, with limits 0.8 and 1.6, a
    /// pitch of 0.5 gives 0.8 + 0.5 × 0.8 = 1.2, and 1.5 is held at 1.6.
    /// </summary>
    [Theory]
    // sound, volume factor, normalised pitch, expected volume (entry volume x factor), expected pitch
    [InlineData(SoundNames.BallRoll, 1f, 1.5f, 0.8f, 1.6f)]     // pitch clamped to the high limit
    [InlineData(SoundNames.BallRoll, 0.5f, 0f, 0.4f, 0.8f)]     // the low limit; half of the entry's 0.8
    [InlineData(SoundNames.BallRoll, 1f, 0.5f, 0.8f, 1.2f)]
    [InlineData(SoundNames.PipeExit, 1f, 0.7f, 0.9f, 1f)]       // limits (1, 1): always pitch 1
    public void Volume_and_pitch_map_through_the_entry(string name, float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        SoundManager.PlaySound(name, Vector3.Zero, volume, pitch);
        var played = Assert.Single(f.Played);
        Assert.Equal(expectedVolume, played.Volume, 3);
        Assert.Equal(expectedPitch, played.Pitch, 3);
        Assert.False(played.Loop);
    }

    [Fact]
    public void A_looping_sound_is_adjusted_through_its_handle_and_ends_when_stopped()
    {
        var roll = SoundManager.PlayLooping(SoundNames.BallRoll, 0, 0);
        Assert.NotNull(roll);
        Assert.True(Assert.Single(f.Played).Loop);
        // The handle maps values as PlaySound does: 0.5 × the entry's 0.8 is 0.4, and pitch 1 is
        // the high limit, 1.6.
        roll!.SetVolume(0.5f);
        roll.SetPitch(1);
        Assert.Equal(0.4f, roll.Source.Volume, 3);
        Assert.Equal(1.6f, roll.Source.Pitch, 3);
        f.Runner.Step(180); // three seconds: a one-second loop keeps playing
        Assert.True(roll.SceneObject.ActiveSelf);
        roll.StopSound();
        // No step is needed: stopping frees the player at once.
        Assert.Equal(0, f.BusyPlayers);
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_plays_and_the_switch_stays_off_in_the_next_session()
    {
        GameDataBase.PlayerData.SoundEnabled = false;
        // The restart stands for the next session, so the switch must survive it before the
        // silence is tested.
        f.Data.Restart();
        Assert.False(GameDataBase.PlayerData.SoundEnabled);
        SoundManager.PlaySound(SoundNames.Star, Vector3.Zero, 1, 0);
        // With sound off there is no handle, so whoever keeps a loop has to allow for null.
        Assert.Null(SoundManager.PlayLooping(SoundNames.BallRoll, 1, 0));
        Assert.Empty(f.Played);
    }

    [Fact]
    public void An_unknown_name_is_reported_once_and_plays_nothing()
    {
        for (int i = 0; i < 5; i++) SoundManager.PlaySound("NoSuchSound", Vector3.Zero, 1, 0);
        Assert.Null(SoundManager.PlayLooping("NoSuchSound", 1, 0));
        Assert.Empty(f.Played);
        // Six requests, five one-shots and a loop, share a single report.
        Assert.Equal(1, f.Log.Count(m => m == "No clipData with name NoSuchSound"));
        SoundManager.PlaySound(SoundNames.Star, Vector3.Zero, 1, 0);
        Assert.Single(f.Played); // and the next sound plays as ever
    }

    [Fact]
    public void An_entry_whose_clip_is_missing_plays_nothing_and_the_rest_play_on()
    {
        // The name is found here but its clip is unset, a different case from an unknown name.
        f.Manager.clipData.Add(new SoundManager.AudioData { clipName = "Broken" });
        SoundManager.PlaySound("Broken", Vector3.Zero, 1, 0);
        Assert.Null(SoundManager.PlayLooping("Broken", 1, 0));
        SoundManager.PlaySound(SoundNames.BallHit, Vector3.Zero, 1, 0);
        Assert.Equal(new[] { SoundNames.BallHit }, f.PlayedNames);
    }

    [Fact]
    public void A_clip_file_missing_from_the_content_is_reported_once_and_play_goes_on_without_it()
    {
        using var content = new Flipway.Tests.Support.TempDirectory();
        string shipped = Engine.Resources.ContentRoot;
        // Builds a content folder with the manager, the player template and the sounds, leaving
        // out Star.wav. Relative paths are kept, so resources resolve as they do in the shipped
        // folder.
        foreach (var file in new[] { "Singletons/SoundManager.json", "Templates/AudioSourcePlayer.json" }.Concat(
                     Directory.GetFiles(Path.Combine(shipped, "Sounds"), "*.wav", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(shipped, f))))
        {
            if (file.EndsWith("Star.wav", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content.Path, file))!);
            File.Copy(Path.Combine(shipped, file), Path.Combine(content.Path, file));
        }
        // Has to happen before the first sound: the manager is loaded on first use, and nothing
        // above has touched it.
        Engine.Resources.ContentRoot = content.Path;
        // The content root is static and outlives this test, so it is put back even when an
        // assertion fails, and before the temporary folder is disposed.
        try
        {
            for (int i = 0; i < 3; i++) SoundManager.PlaySound(SoundNames.Star, Vector3.Zero, 1, 0);
            SoundManager.PlaySound(SoundNames.PickupSmall, Vector3.Zero, 1, 0);
            f.Runner.Step();
            Assert.Equal(new[] { SoundNames.PickupSmall }, f.PlayedNames);
            Assert.Equal(1, f.Log.Count(m => m.Contains("Sounds/Star", StringComparison.Ordinal)));
        }
        finally { Engine.Resources.ContentRoot = shipped; }
    }

    [Fact]
    public void Pausing_twice_and_resuming_once_brings_the_music_and_the_sounds_back()
    {
        GameDataBase.PlayerData.MusicEnabled = true;
        SoundManager.PlayMusic(MusicNames.Play);
        var roll = SoundManager.PlayLooping(SoundNames.BallRoll, 1, 0)!;
        SoundManager.TogglePauseMusic(true);
        // Pausing is a state, not a count: the second call adds nothing that a single resume would
        // leave behind.
        SoundManager.TogglePauseMusic(true);
        var music = f.Manager.musicSource!;
        Assert.False(music.IsPlaying);
        // Sounds are muted rather than stopped, so the loop keeps its player and its handle stays
        // usable.
        Assert.True(roll.Source.Mute);
        SoundManager.PlaySound(SoundNames.Star, Vector3.Zero, 1, 0);
        Assert.Equal(0, f.Played[^1].Volume); // started while paused: muted too
        // Half a second passes while paused, in which the muted loop must not be taken for
        // finished and returned to the pool.
        f.Runner.Step(30);

        SoundManager.TogglePauseMusic(false);
        Assert.True(music.IsPlaying);
        Assert.False(roll.Source.Mute);
        Assert.True(roll.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Music_plays_only_with_its_switch_on_and_the_same_track_is_not_restarted()
    {
        SoundManager.PlayMusic(MusicNames.Menu); // a fresh install has music off
        Assert.Empty(f.Played);

        GameDataBase.PlayerData.MusicEnabled = true;
        // Starts although the same track was asked for above, so a request refused by the switch
        // does not count as the current track.
        SoundManager.PlayMusic(MusicNames.Menu);
        // Differs only in letter case, so it counts as the track already playing and starts
        // nothing.
        SoundManager.PlayMusic("menu");
        Assert.Equal(new[] { MusicNames.Menu }, f.PlayedNames);
        Assert.True(f.Played[0].Loop);
        SoundManager.PlayMusic(MusicNames.Play);
        SoundManager.StopMusic();
        Assert.Equal(new[] { MusicNames.Menu, MusicNames.Play }, f.PlayedNames);
        Assert.False(f.Manager.musicSource!.IsPlaying);
    }

    [Fact]
    public void A_looping_sound_whose_owner_is_destroyed_goes_back_to_the_pool()
    {
        var owner = new SceneObject("Owner").AddComponent<LoopOwner>();
        // The owner asks for its loop in Start, which has run once this step is over.
        f.Runner.Step();
        Assert.Equal(1, f.BusyPlayers);
        Component.Destroy(owner.SceneObject);
        // By the end of this step OnDestroy has run and handed the player back.
        f.Runner.Step();
        Assert.Equal(0, f.BusyPlayers);
    }

    /// <summary>Holds a looping sound as the ball and the turning flippers do: started once, stopped when destroyed.</summary>
    sealed class LoopOwner : Component
    {
        AudioSourceCtrl? loop;
        protected override void Start() => loop = SoundManager.PlayLooping(SoundNames.FlipperRotate, 1, 0);
        /// <summary>
        /// The loop is null when PlayLooping gave no handle, as with sound switched off.
        /// </summary>
        protected override void OnDestroy() => loop?.StopSound();
    }
}
