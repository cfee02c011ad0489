namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// A test that needs a display. Without one it is skipped on a developer's machine (run it under xvfb-run), but
/// never in CI: there, a missing display fails the test.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowEnvironment.HasDisplay && !WindowEnvironment.IsCi)
            Skip = "No display: run the window tests under xvfb-run (as .ci/run does).";
    }
}

/// <summary>A theory that needs a display, skipped and failed on the same terms as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowEnvironment.HasDisplay && !WindowEnvironment.IsCi)
            Skip = "No display: run the window tests under xvfb-run (as .ci/run does).";
    }
}

public static class WindowEnvironment
{
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
}
