/*
 * Checks that RaylibPlatform.Open returns null and a reason once SharedWindow.Platform has opened
 * the process's one window.
 */
using Flipway.Engine.Raylib;

namespace Flipway.App.Tests.Window;

public class WindowOpeningTests
{
    [WindowFact]
    public void A_second_window_in_one_process_is_refused_instead_of_crashing()
    {
        Assert.NotNull(SharedWindow.Platform);
        Assert.Null(RaylibPlatform.Open(new WindowOptions(), out var whyNot));
        Assert.Contains("already opened", whyNot);
    }
}
