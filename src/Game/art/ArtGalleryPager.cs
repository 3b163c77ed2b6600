/*
 * Shows one gallery page at a time under its own object. Init stores the page count and the fill
 * callback and builds the first page; afterwards keys and clicks go through Turn, which wraps the
 * index and has Show rebuild the content. Clicks arrive only while the behaviour is enabled.
 */
using Engine.Core;
using Engine.Input;

namespace Game.Art;

/// <summary>Turns the gallery's pages by key or click, rebuilding the page's objects.</summary>
internal sealed class ArtGalleryPager : Behaviour
{
    private int page;
    private int count = 1;
    private Action<Transform, int>? fill;
    private GameObject? content;

    public int Page => page;

    public void Init(int firstPage, int pageCount, Action<Transform, int> fillPage)
    {
        count = Math.Max(1, pageCount);
        // The second modulo handles negatives: with 5 pages, -1 gives -1, then 4, the last page.
        page = ((firstPage % count) + count) % count;
        fill = fillPage;
        Show();
    }

    protected override void OnEnabled() => Runtime.Current.Input.FingerDown += OnFingerDown;

    protected override void OnDisabled() => Runtime.Current.Input.FingerDown -= OnFingerDown;

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.Space))
        {
            input.ConsumeKey(Key.Space);
            Turn(1);
        }
        else if (input.WasPressed(Key.Left))
        {
            Turn(-1);
        }
    }

    private void OnFingerDown(Finger finger) =>
        Turn(finger.ScreenPosition.X < Runtime.Current.Screen.Width / 2f ? -1 : 1);

    private void Turn(int step)
    {
        page = (((page + step) % count) + count) % count;
        Show();
    }

    private void Show()
    {
        if (content is not null)
        {
            // The old page goes first, so pages don't pile up under this transform.
            GameObject.Destroy(content);
        }

        content = new GameObject("Page", Transform);
        fill?.Invoke(content.Transform, page);
    }
}
