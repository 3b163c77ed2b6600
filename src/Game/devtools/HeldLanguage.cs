using Engine.Core;

namespace Game.DevTools;

/// <summary>
/// Keeps a page's language over the saved one the game's managers apply when they start, as a replay watched in a
/// language does every frame; the screen's labels follow it.
/// </summary>
public sealed class HeldLanguage : Behaviour
{
    public string language = "";

    protected override void OnUpdate()
    {
        var terms = Runtime.Current.Service<Engine.Localisation.Localization>();
        if (terms.CurrentLanguage != language)
        {
            terms.CurrentLanguage = language;
        }
    }
}
