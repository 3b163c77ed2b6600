namespace Desktop.Tests;

/// <summary>A test that opens a real window under Xvfb; UPSTACK_SKIP_DESKTOP=1 skips it on machines without Xvfb.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("UPSTACK_SKIP_DESKTOP") == "1")
        {
            Skip = "UPSTACK_SKIP_DESKTOP=1";
        }
    }
}
