using Xunit;

namespace Quillmarch.Tests;

/// A fact that needs an X display (a real one or Xvfb); skipped, with the reason, without one.
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run to draw";
    }
}
