/*
 * Checks which addresses PlatformServices passes to its IUrlOpener and what it logs when it
 * refuses one or the opener fails. RecordingOpener stands in for the desktop, so no browser
 * starts. The real opener is tested only through the start info it builds, without launching it.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;

namespace Ascent.Engine.Tests.Platform;

public class OpenUrlTests
{
    /// <summary>
    /// Throws Fault before recording, so Opened holds only addresses that were opened without an
    /// error.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened = new();
        public Exception? Fault;
        public void Open(Uri address)
        {
            if (Fault != null) throw Fault;
            Opened.Add(address);
        }
    }

    /// <summary>
    /// Besides other schemes, the cases cover an address with no scheme, one with no host, one
    /// lacking the slashes, and text that a program could read as an option.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("example.org/privacy")]
    [InlineData("https://")]
    [InlineData("http:example")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string address)
    {
        var log = new Log();
        var opener = new RecordingOpener();
        var platform = new PlatformServices(log, opener);

        Assert.False(platform.OpenUrl(address));
        Assert.Empty(opener.Opened);
        Assert.Equal($"Refused to open '{address}': only http and https addresses are opened.", Assert.Single(log.Lines));
    }

    /// <summary>
    /// The opener receives a parsed Uri, so scheme and host come out in lower case, a space becomes
    /// %20 and | becomes %7C. The query and its separators must survive uncut.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("HTTP://Example.org/a b?q=1&r=2;x|y", "http://example.org/a%20b?q=1&r=2;x%7Cy")]
    [InlineData("https://example.org/$(touch x)", "https://example.org/$(touch%20x)")]
    public void Http_and_https_addresses_go_to_the_opener_whole(string address, string handedOn)
    {
        var log = new Log();
        var opener = new RecordingOpener();
        Assert.True(new PlatformServices(log, opener).OpenUrl(address));
        Assert.Equal(handedOn, Assert.Single(opener.Opened).AbsoluteUri);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_desktop_handler_gets_the_address_as_its_single_argument_without_a_shell()
    {
        var info = XdgUrlOpener.StartInfoFor(new Uri("https://example.org/a b;rm -rf x&y"));
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/a%20b;rm%20-rf%20x&y"], info.ArgumentList);
        // Process.Start rejects start info that fills both Arguments and ArgumentList, so this one
        // has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_handler_that_cannot_start_is_logged_not_thrown()
    {
        var log = new Log();
        var opener = new RecordingOpener { Fault = new System.ComponentModel.Win32Exception("no such program") };
        Assert.False(new PlatformServices(log, opener).OpenUrl("https://example.org"));
        // The log shows the parsed address, hence the trailing slash that the input lacks.
        Assert.Contains(log.Lines, l => l.StartsWith("Could not open 'https://example.org/'") && l.Contains("no such program"));
    }

    [Fact]
    public void The_platform_is_the_desktop_and_never_the_phone()
    {
        var platform = new Engine().Platform;
        Assert.True(platform.IsDesktop);
        Assert.False(platform.IsPhone);
        Assert.Equal("desktop", platform.Name);
    }
}
