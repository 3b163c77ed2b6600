namespace Game.Common;

/// <summary>
/// Something whose text can be read and written. The common layer stands below the label component, so the
/// count-up label talks to its label through this; the app wires an adapter over the engine label.
/// </summary>
public interface ITextTarget
{
    string Text { get; set; }
}
