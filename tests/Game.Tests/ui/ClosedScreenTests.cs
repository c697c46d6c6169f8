using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.UI;

namespace Flipway.Game.Tests.Ui;

public class ClosedScreenTests
{
    [Fact]
    public void Closing_a_screen_that_already_left_counts_no_animation_and_leaves_input_free()
    {
        // Found by the monkey: two quick presses on a level of the level screen; the first started the run
        // (the level screen left with its layer), the second closed the screen again and the input blocker stayed.
        using var fixture = new PersistenceFixture();
        using var runner = new HeadlessRunner();
        _ = CanvasController.Instance!;
        CanvasController.Open(CanvasController.Panels.LevelSelect);
        runner.StepSeconds(2);
        var levels = CanvasController.GetPanel<UI_LevelSelect>()!;
        CanvasController.Open(CanvasController.Panels.Ingame);
        runner.StepSeconds(2);
        Assert.False(levels.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, CanvasController.AnimationCount);

        bool ran = false;
        levels.Close(() => ran = true);
        runner.StepSeconds(2);

        Assert.Equal(0, CanvasController.AnimationCount);
        Assert.False(CanvasController.HasOpenPopups);
        Assert.False(ran);
    }
}
