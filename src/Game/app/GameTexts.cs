/*
 * Feeds the runtime's localisation from one embedded JSON resource per language, named by the
 * language string itself, so a new entry in Languages needs a resource of the same name.
 */
using Engine.Core;
using Engine.Localisation;
using Game.Tables;

namespace Game.App;

/// <summary>Loads the shipped localisation terms (english, vietnamese) into the runtime's localisation.</summary>
public static class GameTexts
{
    public static readonly IReadOnlyList<string> Languages = new[] { Strs.english, Strs.vietnamese };

    public static void Load(Runtime runtime)
    {
        var localization = runtime.Service<Localization>();
        foreach (var language in Languages)
        {
            localization.LoadJson(language, TableFiles.ReadEmbedded("Game.content.localisation." + language + ".json"));
        }
    }
}
