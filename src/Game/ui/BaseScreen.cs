namespace Game.UI;

/// <summary>A whole screen of the screen layer; it subscribes when it starts and unsubscribes when destroyed.</summary>
public abstract class BaseScreen : BaseManager
{
    protected override void OnStart() => AddListener();

    protected override void OnDestroyed() => RemoveListener();

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }

    public virtual void Init()
    {
    }

    public virtual void Init(object[] para)
    {
    }
}
