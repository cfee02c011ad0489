namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// A test that drives the built game in a real window with xdotool on a private X server. Without the tools it is
/// skipped on a developer's machine, and fails in CI, which installs them.
/// </summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The smoke test drives an X display.";
        else if (XServer.Missing() is { } tool && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = $"No {tool} here: install xvfb, xdotool and x11-apps (as .ci/run does).";
    }
}
