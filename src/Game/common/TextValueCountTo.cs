using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Common;

/// <summary>
/// Counts a label's number up (or down) to a new value over a duration in real time, redrawing the text at
/// most once per <see cref="countDeltaTime"/> and landing exactly on the target.
/// </summary>
public class TextValueCountTo : Behaviour
{
    public ITextTarget? text;
    public float countDeltaTime = 0.025f;
    public float currentCountTime;
    public double currentValue;
    public float duration;
    public long valueTo;
    public float time;

    private Routine? pending;

    protected override void OnStart() => text ??= FindLabel(GameObject);

    /// <summary>After <paramref name="delay"/> real seconds, counts from the number shown to <paramref name="valueTo"/> in <paramref name="duration"/> seconds.</summary>
    public void newValueTo(long valueTo, float duration, float delay)
    {
        // A newer count replaces one still waiting for its delay, so a stale target never lands last.
        StopRoutine(pending);
        pending = StartRoutine(Begin(valueTo, duration, delay));
    }

    private System.Collections.IEnumerator Begin(long to, float length, float delay)
    {
        yield return Helper.WaitRealTime(delay);
        text ??= FindLabel(GameObject);
        time = 0f;
        duration = length;
        valueTo = to;
        currentCountTime = 0f;
        currentValue = ReadShown();
    }

    protected override void OnUpdate()
    {
        if (!(duration > time))
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        time += dt;
        if (time >= duration)
        {
            currentValue = valueTo;
            Show(valueTo);
            return;
        }

        currentValue += (valueTo - currentValue) * dt / (duration - time);
        currentCountTime += dt;
        if (currentCountTime > countDeltaTime)
        {
            currentCountTime -= countDeltaTime;
            Show((long)currentValue);
        }
    }

    // A label that does not hold a plain number counts from 0 rather than failing the count.
    private long ReadShown() =>
        text is not null && long.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    private void Show(long value)
    {
        if (text is not null)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Finds the label of an object when none was set: a component of the object that is an
    /// <see cref="ITextTarget"/>, else the engine label of the object.
    /// </summary>
    public static ITextTarget? FindLabel(GameObject go) =>
        go.GetComponent<ITextTarget>() ?? (go.GetComponent<Label>() is { } label ? new LabelText(label) : null);

    private sealed class LabelText(Label label) : ITextTarget
    {
        public string Text
        {
            get => label.Text;
            set => label.Text = value;
        }
    }
}
