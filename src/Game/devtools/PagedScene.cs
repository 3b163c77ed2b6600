using System.Globalization;
using Engine.Core;

namespace Game.DevTools;

/// <summary>A developer scene of pages: its bare name opens page 0 and "Name:N" opens page N.</summary>
public static class PagedScene
{
    public static string PageName(string scene, int page) => string.Create(CultureInfo.InvariantCulture, $"{scene}:{page}");

    /// <summary>The bare name, then "Name:0" to "Name:N-1".</summary>
    public static IEnumerable<string> Names(string scene, int pages) => Enumerable.Range(0, pages).Select(p => PageName(scene, p)).Prepend(scene);

    public static void Register(Runtime runtime, string scene, int pages, Action<Scene, int> build)
    {
        runtime.Scenes.Register(scene, s => build(s, 0));
        for (int p = 0; p < pages; p++)
        {
            int page = p;
            runtime.Scenes.Register(PageName(scene, p), s => build(s, page));
        }
    }
}
