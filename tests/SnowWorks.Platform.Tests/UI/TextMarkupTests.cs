/*
 * Covers how size tags become runs of text, first through TextMarkup.Parse alone and then through
 * a Text label, which refreshes its runs, plain text and version when Content is set. Malformed or
 * unmatched tags must survive as visible characters, and a tag pair around nothing yields no run.
 */
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class TextMarkupTests
{
    // Runs written as "text|size;" with size empty for the text's own size.
    [Theory]
    [InlineData("plain", "plain|;")]
    [InlineData("<size=40>Big</size> small", "Big|40; small|;")]
    [InlineData("Level <size=60>8</size>", "Level |;8|60;")]
    [InlineData("a<size=30>b<size=50>c</size>d</size>e", "a|;b|30;c|50;d|30;e|;")]
    [InlineData("<size=40>unclosed", "<size=40>unclosed|;")]
    [InlineData("stray</size> close", "stray</size> close|;")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>|;")]
    [InlineData("<size=>x</size>", "<size=>x</size>|;")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>|;")]
    [InlineData("<size=20 x</size>", "<size=20 x</size>|;")]
    [InlineData("<SIZE=20>x</SIZE>", "<SIZE=20>x</SIZE>|;")]
    [InlineData("<size=20></size>", "")]
    [InlineData("", "")]
    [InlineData("<size=20>a</size></size>", "a|20;</size>|;")]
    public void Size_tags_split_text_into_runs_and_malformed_tags_stay_as_text(string text, string expected)
    {
        var runs = TextMarkup.Parse(text);
        // Flattening the runs into one string checks their order, text and sizes together; a run
        // without its own size prints nothing after the bar.
        string actual = string.Concat(runs.Select(r => $"{r.Text}|{r.Size};"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_label_switching_between_plain_and_tagged_texts_holds_the_runs_of_each_and_plain_changes_allocate_nothing()
    {
        var label = new Text();
        string[] clock = ["02:00", "01:59", "01:58"];
        // Each clock text is set once before measuring, so first-use allocations fall outside the
        // measured loop.
        foreach (var t in clock) label.Content = t;
        label.Content = "<size=40>Big</size> small";
        Assert.Equal("Big|40; small|;", string.Concat(label.Runs.Select(r => $"{r.Text}|{r.Size};")));
        // Empty content must clear the runs left by the tagged text.
        label.Content = "";
        Assert.Empty(label.Runs);
        label.Content = "01:57";
        Assert.Equal("01:57|;", string.Concat(label.Runs.Select(r => $"{r.Text}|{r.Size};")));

        // The counter is per thread, so tests running in parallel do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The strings already exist and neighbours differ, so all 300 assignments are real changes
        // that build no new text.
        for (int i = 0; i < 300; i++) label.Content = clock[i % clock.Length];
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 299 % 3 = 2, so the label ends on "01:58".
        Assert.Equal(clock[299 % clock.Length], label.Runs.Single().Text);
    }

    [Fact]
    public void A_text_parses_on_change_and_reports_its_plain_text()
    {
        var text = new Text();
        text.Content = "Money: <size=50>$120</size>";
        Assert.Equal(2, text.Runs.Count);
        Assert.Equal("Money: $120", text.PlainText);
        int v = text.Version;
        // Setting equal text again must not advance Version, or a reader comparing versions would
        // see a change that never happened.
        text.Content = "Money: <size=50>$120</size>";
        Assert.Equal(v, text.Version);
    }
}
