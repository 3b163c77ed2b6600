/*
 * Exercises SpinWheel alone in a headless host, without the popup, the tables or saved data. Make
 * builds a wheel with a disc and a pointer and records the game time of each tick. Tests call
 * SpinTo, advance the host and compare the angle, the slot at the pointer and the ticks. SpinTo
 * returns the length of the turn, or 0 when a turn is already running.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Progression;

namespace Game.Tests.Progression;

public sealed class SpinWheelTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. A startAngle other than 0 acts only as a
    /// switch: the wheel first makes a full turn to slot 0, and the ticks of that turn are dropped.
    /// </summary>
    private static (HeadlessHost Host, SpinWheel Wheel, List<double> Ticks) Make(float startAngle = 0f)
    {
        var host = new HeadlessHost();
        var go = new GameObject("wheel");
        var disc = new GameObject("disc", go.Transform);
        var pointer = new GameObject("pointer", go.Transform);
        var wheel = go.AddComponent<SpinWheel>();
        wheel.wheel = disc.Transform;
        wheel.pointer = pointer.Transform;
        var ticks = new List<double>();
        wheel.onTick = () => ticks.Add(Engine.Timing.Time.GameTime);
        // The disc, pointer and tick handler are attached before the first frame runs.
        host.Frame();
        if (startAngle != 0f)
        {
            wheel.SpinTo(0);
            host.RunFor(wheel.duration + 0.1f);
            ticks.Clear();
        }

        return (host, wheel, ticks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_turn_lands_exactly_on_the_drawn_slot_after_several_rotations_and_reports_its_duration(int slot)
    {
        var (host, wheel, ticks) = Make();
        using var _ = host;
        float before = wheel.Angle;
        float duration = wheel.SpinTo(slot);
        Assert.Equal(wheel.duration, duration);
        Assert.True(wheel.IsSpinning);

        // Brackets the end of the turn: still moving 0.1 seconds before the reported duration, at
        // rest 0.1 seconds after it.
        host.RunFor(duration - 0.1f);
        Assert.True(wheel.IsSpinning);
        host.RunFor(0.2f);

        Assert.False(wheel.IsSpinning);
        Assert.Equal(slot, wheel.SlotAtPointer);

        // Exactly on the slot's centre, after at least the set number of full turns.
        float rest = ((((-slot * wheel.SlotAngle) % 360f) + 360f) % 360f);
        // Both sides are brought into 0 to 360, because % keeps the sign: slot 1 at 60 degrees per
        // slot gives -60, then 300.
        Assert.Equal(rest, ((wheel.Angle % 360f) + 360f) % 360f, 3);
        Assert.True(Math.Abs(wheel.Angle - before) >= wheel.fullTurns * 360f);

        // One tick per slot edge passed.
        int edges = (int)Math.Round(Math.Abs(wheel.Angle - before) / wheel.SlotAngle);
        // A turn of 1,860 degrees at 60 per slot passes 31 edges, so 30 to 32 ticks are accepted;
        // rounding at either end may shift one.
        Assert.InRange(ticks.Count, edges - 1, edges + 1);
    }

    [Fact]
    public void The_wheel_slows_down_and_ticks_thin_out_towards_the_end()
    {
        var (host, wheel, ticks) = Make();
        using var _ = host;
        float duration = wheel.SpinTo(2);
        var angles = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            float a0 = wheel.Angle;
            host.RunFor(duration / 4f);
            angles.Add(Math.Abs(wheel.Angle - a0));
        }

        // Compares equal quarters of time, so a strictly smaller angle each time means steady
        // slowing.
        for (int i = 1; i < angles.Count; i++)
        {
            Assert.True(angles[i] < angles[i - 1], $"quarter {i} turned {angles[i]} after {angles[i - 1]}");
        }

        // Halfway in time between the first and last tick; more than two thirds of the ticks must
        // fall before it.
        double half = ticks[0] + ((ticks[^1] - ticks[0]) / 2);
        Assert.True(ticks.Count(t => t < half) > 2 * ticks.Count(t => t >= half));
    }

    [Fact]
    public void A_second_turn_while_turning_is_refused_and_the_next_turn_starts_from_where_the_wheel_stopped()
    {
        var (host, wheel, _) = Make(startAngle: 1f);
        using var h = host;
        wheel.SpinTo(4);
        host.RunFor(1f);
        // The 0 marks the refusal, and the first turn must still end on slot 4.
        Assert.Equal(0f, wheel.SpinTo(1));
        host.RunFor(wheel.duration);
        Assert.Equal(4, wheel.SlotAtPointer);

        // Drawing the slot where the wheel already rests must work too.
        wheel.SpinTo(4);
        host.RunFor(wheel.duration + 0.1f);
        Assert.Equal(4, wheel.SlotAtPointer);
    }
}
