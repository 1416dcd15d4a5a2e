/*
 * Checks which addresses WebPageOpener accepts and which command it builds for each operating
 * system. OpenerOn replaces the process starter with a list, so a test inspects the
 * ProcessStartInfo and no browser opens. Refused addresses and a failing starter must return false
 * and leave a warning, which LogCapture collects.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class WebPageOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();

    private WebPageOpener OpenerOn(OSPlatform platform) => new(started.Add, platform);

    [Theory]
    [InlineData("https://example.org/policy", "https://example.org/policy")]
    [InlineData("http://example.org:8080/contact?x=1", "http://example.org:8080/contact?x=1")]
    [InlineData("  https://example.org/contact  ", "https://example.org/contact")]
    // Spaces and quotes come out escaped, so the address stays one plain word.
    [InlineData("https://example.org/a b\"c", "https://example.org/a%20b%22c")]
    [InlineData("HTTPS://Example.org/", "https://example.org/")]
    public void AnHttpOrHttpsAddress_IsOpenedAsOneArgumentWithoutAShell(string address, string argument)
    {
        var opened = OpenerOn(OSPlatform.Linux).Open(address);

        Assert.True(opened);
        var startInfo = Assert.Single(started);
        Assert.False(startInfo.UseShellExecute);
        Assert.Equal("xdg-open", startInfo.FileName);
        Assert.Equal(new[] { argument }, startInfo.ArgumentList);
        // Process accepts either Arguments or ArgumentList but not both, so the plain string has
        // to stay empty.
        Assert.Equal("", startInfo.Arguments);
    }

    /// <summary>
    /// The platforms are plain strings, turned into OSPlatform values in the test, so any system's
    /// command can be checked on any machine.
    /// </summary>
    public static TheoryData<string, string, string[]> Openers => new()
    {
        { "LINUX", "xdg-open", new[] { "https://example.org/policy" } },
        { "FREEBSD", "xdg-open", new[] { "https://example.org/policy" } },
        { "OSX", "open", new[] { "https://example.org/policy" } },
        { "WINDOWS", "rundll32.exe", new[] { "url.dll,FileProtocolHandler", "https://example.org/policy" } },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EachSystem_UsesItsOwnOpener(string platform, string fileName, string[] arguments)
    {
        OpenerOn(OSPlatform.Create(platform)).Open("https://example.org/policy");

        var startInfo = Assert.Single(started);
        Assert.Equal(fileName, startInfo.FileName);
        Assert.Equal(arguments, startInfo.ArgumentList);
        Assert.False(startInfo.UseShellExecute);
    }

    /// <summary>
    /// The refused cases are blank, relative (which includes "-h", a word the opener could read as
    /// an option), of another scheme, without a host, or broken by a line feed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.org/policy")]
    [InlineData("/policy")]
    [InlineData("-h")]
    [InlineData("ftp://example.org/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("http://")]
    [InlineData("https:///no-host")]
    [InlineData("https://example.org/x\n; rm -rf ~")]
    public void AnyOtherAddress_IsRefusedWithAWarning(string? address)
    {
        using var log = new LogCapture();
        var opener = OpenerOn(OSPlatform.Linux);

        var opened = opener.Open(address);

        Assert.False(opened);
        Assert.Empty(started);
        // The warning must stay on one line, so a line break in the address is expected as a
        // space; null is expected as an empty pair of quotes.
        Assert.Contains(log.LinesWith("not an http or https address"), l => l.Contains($"\"{address?.ReplaceLineEndings(" ")}\""));
    }

    [Fact]
    public void AMissingOpener_IsLoggedAndNotThrown()
    {
        using var log = new LogCapture();
        // Process.Start throws Win32Exception when the program cannot be found, so the starter
        // imitates a system without xdg-open.
        var opener = new WebPageOpener(_ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);

        var opened = opener.Open("https://example.org/c0ffee");

        Assert.False(opened);
        // The one warning has to name both the address and the program that could not be started.
        Assert.Single(log.LinesWith("https://example.org/c0ffee"), l => l.Contains("xdg-open"));
    }
}
