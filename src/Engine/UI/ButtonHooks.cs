namespace Engine.UI;

/// <summary>The current run's listeners to every button click (reach them through <see cref="Button.Clicked"/>).</summary>
public sealed class ButtonHooks
{
    public Action<Button>? Clicked { get; set; }
}
