using Engine.Core;
using Game.Data;
using Game.Tables;

namespace Game.App;

/// <summary>
/// The long-lived managers, made once by whichever scene the game starts in and kept across loads: the design
/// tables first, because the player document is sized from them when it loads, then the document, then the
/// app manager that reads it, and the scene loader. The ad, analytics, social and audio managers join here as
/// they arrive.
/// </summary>
public static class Managers
{
    public static void Ensure()
    {
        if (DataConnectorManager.Instance is not null && DataManager.Instance is not null && GameManager.Instance is not null
            && LoadSeneManager.Instance is not null)
        {
            return;
        }

        var go = new GameObject("Managers");
        if (DataConnectorManager.Instance is null)
        {
            go.AddComponent<DataConnectorManager>();
        }

        if (DataManager.Instance is null)
        {
            go.AddComponent<DataManager>();
        }

        if (GameManager.Instance is null)
        {
            go.AddComponent<GameManager>();
        }

        if (LoadSeneManager.Instance is null)
        {
            go.AddComponent<LoadSeneManager>();
        }
    }

    /// <summary>Saves the player document before a scene change, as every load of a game or the title does.</summary>
    public static void SaveBeforeLoad() => DataManager.Instance?.SaveData();
}
