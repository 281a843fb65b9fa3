/*
 * Checks which addresses Device.OpenUrl passes on, how it reports refusals and failures, and how
 * Device.Quit ends the frame loop. The constructor replaces the static launcher with one that
 * records each start request and returns true, so no process is started. The tests then read the
 * recorded requests and the log lines of the TestWorld.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class DeviceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<ProcessStartInfo> _started = [];

    public DeviceTests() => Device.Launcher = start =>
    {
        _started.Add(start);
        return true;
    };

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/path?q=1#top", "https://example.com/path?q=1#top")]
    [InlineData(" HTTPS://Example.com/a b ", "https://example.com/a%20b")]
    [InlineData("https://example.com/x; rm -rf /", "https://example.com/x;%20rm%20-rf%20/")]
    [InlineData("https://example.com/$(reboot)`id`", "https://example.com/$(reboot)%60id%60")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(Device.OpenUrl(url));

        // The address must arrive in its normalised form: outer spaces gone, scheme and host in
        // lower case, inner spaces as %20. Being one ArgumentList entry with no shell, text such
        // as "; rm -rf /" stays part of the address and is not run as a command.
        var start = Assert.Single(_started);
        Assert.Equal(Device.Opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([argument], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("//example.com/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("http://")]
    [InlineData("https://x; rm -rf")]
    [InlineData("https://example.com\nrm -rf /")]
    [InlineData("-https://example.com")]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string url)
    {
        Assert.False(Device.OpenUrl(url));
        Assert.Empty(_started);
        var line = Assert.Single(_world.LogLines);
        Assert.Contains("refused", line);
        // One of the addresses contains a line break, which must not reach the log, or a single
        // refusal could look like two entries.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // This is the exception Process.Start throws when the program cannot be found. OpenUrl has
        // to turn it into a false result and keep its message for the log.
        Device.Launcher = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(Device.OpenUrl("https://example.com"));
        Assert.Contains("No such file", Assert.Single(_world.LogLines));
    }

    [Fact]
    public void Quit_stops_the_loop_after_the_frame_it_was_asked_in()
    {
        int frames = 0;
        int ran = HeadlessDriver.Run(100, () =>
        {
            // Quit is called during the third frame, which still counts, so Run returns 3 and not
            // its limit of 100.
            if (++frames == 3) Device.Quit();
        });
        Assert.Equal(3, ran);
    }
}
