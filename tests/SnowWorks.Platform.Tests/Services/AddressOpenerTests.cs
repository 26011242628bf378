/*
 * Pins down which addresses the opener accepts and what it records about each request. The first
 * test sends strings straight to the static check; the other two go through Open on an opener
 * built with launch set to false, then read back its list, its log and its pending failure.
 */
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Services;

namespace SnowWorks.Platform.Tests.Services;

public class AddressOpenerTests
{
    [Theory]
    [InlineData("https://snowworks.example/privacy", true)]
    [InlineData("https://snowworks.example/a?b=c&d=e", true)]
    [InlineData("http://snowworks.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://snowworks.example/; rm -rf ~", false)]
    [InlineData("https://snowworks.example/\n--help", false)]
    [InlineData("--new-window https://x.example", false)]
    [InlineData("snowworks.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWellFormedHttpsAddressesPass(string? address, bool safe) => Assert.Equal(safe, AddressOpener.IsSafe(address));

    [Fact]
    public void WithoutLaunchingItLogsWhatItWouldOpenAndRefusesTheRest()
    {
        var log = new Log();
        var opener = new AddressOpener(log, launch: false);

        Assert.True(opener.Open("https://snowworks.example/store", "rate us"));
        Assert.False(opener.Open("ftp://snowworks.example", "more games"));

        Assert.Equal(["https://snowworks.example/store"], opener.Opened);
        // Accepted and refused requests log one entry each in call order, so index 1 is the
        // refused ftp address.
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("more games", log.Entries[1].Text);
    }

    [Fact]
    public void AnAddressThatCouldNotBeOpenedIsReportedOnceAndAnOpenedOneNever()
    {
        var opener = new AddressOpener(new Log(), launch: false);
        opener.Open("https://example.org/", "store page");
        Assert.Null(opener.TakeFailure());
        // The failure is the label passed to Open, not the address, and taking it clears it: the
        // second TakeFailure gives null.
        opener.Open("javascript:alert(1)", "privacy policy");
        Assert.Equal("privacy policy", opener.TakeFailure());
        Assert.Null(opener.TakeFailure());
    }
}
