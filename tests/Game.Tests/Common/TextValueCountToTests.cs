/*
 * Checks how TextValueCountTo counts a label's number towards a target, frame by frame. Make puts
 * a FakeLabel and the counter on one object and runs a frame so that the counter can find the
 * label. Each test then calls newValueTo with a target, a duration and a delay, advances the host,
 * and reads the label or its log of writes. Steps are powers of two, which keeps sums of frame
 * times exact and lets the frame of each write be predicted.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class TextValueCountToTests
{
    /// <summary>
    /// Stands in for a real label and logs each write with the frame it happened in, so that
    /// redundant redraws show up as well as wrong values.
    /// </summary>
    private sealed class FakeLabel : Behaviour, ITextTarget
    {
        private string text = "";

        public List<(long Frame, string Text)> Writes { get; } = new();

        public string Text
        {
            get => text;
            set
            {
                text = value;
                Writes.Add((Runtime.Current.Clock.FrameCount, value));
            }
        }
    }

    private static (TextValueCountTo Counter, FakeLabel Label) Make(HeadlessHost host, string shown)
    {
        var go = new GameObject("Score");
        var label = go.AddComponent<FakeLabel>();
        label.Text = shown;
        // Setting the initial text was itself logged; clearing leaves just the counter's own
        // writes.
        label.Writes.Clear();
        var counter = go.AddComponent<TextValueCountTo>();
        host.Frame(); // start: the counter finds its label
        return (counter, label);
    }

    [Fact]
    public void Counts_from_the_shown_number_in_real_time_and_lands_exactly()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        host.Runtime.Clock.TimeScale = 0f; // a paused game still counts
        var (counter, label) = Make(host, "12");
        long f0 = host.Runtime.Clock.FrameCount;

        counter.newValueTo(60, 0.5f, 0.25f);
        host.Frames(8);

        // Frames 1-2: the delay; the count starts at frame 3 and moves 48 in four steps of 1/8 s.
        Assert.Equal(
            new[] { (f0 + 3, "28"), (f0 + 4, "44"), (f0 + 5, "60"), (f0 + 6, "60") },
            label.Writes);
        Assert.Equal(60d, counter.currentValue);
    }

    [Fact]
    public void Redraws_only_when_the_accumulated_time_exceeds_the_interval()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 1f / 64f });
        var (counter, label) = Make(host, "0");
        counter.countDeltaTime = 1f / 32f;
        counter.newValueTo(640, 1f, 0f);
        host.Frame(); // the zero delay still ends at the next frame's timed-sequence step
        long start = host.Runtime.Clock.FrameCount;
        // The count lasts 64 frames; the six extra ones would reveal a write made after it has
        // ended.
        host.Frames(70);

        // Two frames exactly reach the interval, which does not exceed it: the first redraw is on the third.
        var frames = label.Writes.Select(w => w.Frame - start).ToArray();
        // Redraws fall on odd frames 3, 5, up to 63, and frame 64 adds the last one, when the full
        // second has passed.
        Assert.Equal(Enumerable.Range(1, 31).Select(i => (long)((2 * i) + 1)).Append(64), frames);
        var values = label.Writes.Select(w => long.Parse(w.Text)).ToArray();
        // Equality with the sorted list means the shown number never steps back on its way up.
        Assert.Equal(values.Order(), values);
        Assert.Equal(640, values[^1]);
    }

    [Fact]
    public void Counts_down_and_a_newer_count_replaces_one_still_waiting()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var (counter, label) = Make(host, "100");
        counter.newValueTo(900, 0.5f, 1f);
        counter.newValueTo(52, 0.5f, 0.125f);
        // These 2.5 s also cover the first count's 1 s delay and 0.5 s run, so it would show if it
        // were still alive.
        host.Frames(20);
        Assert.Equal("52", label.Text);
        // A single write on the way to 900 would leave this range, even if the final text were
        // right.
        Assert.All(label.Writes, w => Assert.InRange(long.Parse(w.Text), 52, 100));
    }

    [Fact]
    public void A_label_without_a_number_counts_from_zero()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var (counter, label) = Make(host, "—");
        counter.newValueTo(48, 0.5f, 0f);
        host.Frames(2); // the count is set up at the first frame and moves from the second
        Assert.Equal("16", label.Text);
        host.Frames(5);
        Assert.Equal("48", label.Text);
    }

    [Fact]
    public void Finds_and_drives_an_engine_label()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var go = new GameObject("Gold");
        var label = go.AddComponent<Engine.UI.Label>();
        label.Text = "5";
        var counter = go.AddComponent<TextValueCountTo>();
        host.Frame();

        counter.newValueTo(105, 0.5f, 0f);
        host.Frames(3);
        // Three frames in, the count must be under way but not finished; the open range leaves the
        // exact intermediate value free.
        Assert.InRange(long.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), 6, 104);
        host.Frames(4);
        Assert.Equal("105", label.Text);
    }
}
