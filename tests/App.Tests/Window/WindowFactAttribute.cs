using Flipway.Engine.Raylib;

namespace Flipway.App.Tests.Window;

/// <summary>A test that needs a display: skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!X11.HoldDisplayOpen() && DisplayCheck.WhyNoDisplay() is { } why)
            Skip = $"No display ({why}): window tests need one; run them under xvfb-run -a (as .ci/run does)";
    }

    /// <summary>Also needs xdotool, to press keys in the window.</summary>
    public bool NeedsXdotool
    {
        get => false;
        set
        {
            if (value && Skip == null && !Xdotool.IsInstalled)
                Skip = "xdotool is not installed: it presses the keys in this test (.ci/run installs it)";
        }
    }
}
