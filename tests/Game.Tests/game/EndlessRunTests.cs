using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.level;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.Game.Tests.Support;
using Flipway.UI;

namespace Flipway.Game.Tests.game;

/// <summary>Endless runs through the game manager and the run controller, on the hand-built catalogue made large.</summary>
public sealed class EndlessRunTests : IDisposable
{
    readonly GeneratorFixture fixture = new();
    readonly MemoryLogSink log = new();
    readonly GameManager manager;
    readonly UI_Ingame ingame;
    readonly NoAdsSdk publisher = new();

    public EndlessRunTests()
    {
        // The manager first: its start-up sets the catalogue up from the shipped content, which the made-up
        // segments then replace; the catalogue lists no level files.
        manager = new SceneObject("GameManager").AddComponent<GameManager>();
        ingame = CanvasController.GetPanel<UI_Ingame>()!;
        fixture.Catalogue.allSequences.Clear();
        fixture.Catalogue.allSequences2.Clear();
        fixture.UseMadeUpCatalogue(30, seed: 2);
        fixture.Catalogue.clearLevelSequenceGeneratorTemplate =
            SceneObject.CreateTemplate("LevelSequenceGenerator").AddComponent<LevelSequenceGenerator>();
    }

    public void Dispose()
    {
        publisher.Dispose();
        log.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void A_forced_seed_starts_every_endless_run_with_the_same_logged_seed_and_the_same_first_level()
    {
        RunRandom.ForceSeed(1234);
        manager.StartEndless();
        var first = manager.gameController!.sequence!.levelSegments.ToList();
        Assert.Equal(GameController.PlayMode.Continuous, manager.gameController.playMode);
        Assert.Equal(first.Count + 2, manager.gameController.allSegments.Count);
        Assert.Equal("Endless", GameDataBase.PlayerData.LastActiveLevel);

        LevelSequenceGenerator.ResetUseCountsForNewProcess(); // as a new process would start
        manager.StartEndless();
        Assert.Equal(first, manager.gameController!.sequence!.levelSegments);
        Assert.Equal(2, log.Count(m => m == "Run seed: 1234"));
    }

    [Fact]
    public void Finishing_an_endless_level_opens_the_next_at_once_counts_the_index_and_shows_the_checkpoint_banner()
    {
        manager.StartEndless();
        var run = manager.gameController!;
        for (int level = 1; level <= 3; level++)
        {
            var closing = run.allSegments[^1];
            closing.PlayEnterTransitionParticles();
            Assert.Equal(level, GameDataBase.PlayerData.EndlessLevelIdx);
            Assert.Equal(level, GameDataBase.PlayerData.EndlessHighscore);
            Assert.Equal(level, ingame.checkpointBanners);
            // The transition the ball is in, the new level and its closing transition.
            Assert.Same(closing, run.allSegments[0]);
            Assert.Equal(run.sequence!.segments.Count + 2, run.allSegments.Count);
            RunLayoutTests.AssertChained(run.allSegments);
            fixture.Level.Runner.Step();
        }

        // A new run starts the index again but keeps the high score.
        manager.StartEndless();
        Assert.Equal(0, GameDataBase.PlayerData.EndlessLevelIdx);
        Assert.Equal(3, GameDataBase.PlayerData.EndlessHighscore);
    }

    [Fact]
    public void The_last_fixed_level_switches_to_endless_without_a_banner_and_waits_for_the_next_level()
    {
        // The catalogue lists no level files, so the level played is the last one.
        manager.gameController = fixture.Level.StartRun(fixture.Level.Sequence(false, "Piece000_Left", "Piece001_Right"));
        var run = manager.gameController;
        run.allSegments[^1].PlayEnterTransitionParticles();

        Assert.Equal(GameController.PlayMode.Continuous, run.playMode);
        Assert.True(run.didChangeToContinuousMode);
        Assert.Equal(0, ingame.checkpointBanners);
        Assert.Single(run.allSegments); // waiting in the closing transition
        // The level-complete popup opens; the next level opens when the player goes on.
        for (int i = 0; i < 600 && !CanvasController.IsOpen(CanvasController.Popups.GameOver); i++) fixture.Level.Runner.Step();
        Assert.True(run.didChangeToContinuousMode);
        CanvasController.GetPopup<UI_GameOver>()!.ClickedMain();
        for (int i = 0; i < 600 && run.didChangeToContinuousMode; i++) fixture.Level.Runner.Step();
        Assert.False(run.didChangeToContinuousMode);
        Assert.Equal(run.sequence!.segments.Count + 2, run.allSegments.Count);
    }
}
