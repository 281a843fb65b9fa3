using Xunit;

namespace Quillmarch.Tests;

/// A theory that needs an X display (a real one or Xvfb); skipped, with the reason, without one.
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run to draw";
    }
}
