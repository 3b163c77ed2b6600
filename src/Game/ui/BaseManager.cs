using Engine.Core;

namespace Game.UI;

/// <summary>
/// A layer of the interface: the node under which its children are made. Whatever was placed under the layer
/// when the scene was built is cleared when the layer comes alive, so each layer starts empty.
/// </summary>
public abstract class BaseManager : Behaviour
{
    public Transform? Group;

    protected override void OnCreated()
    {
        Group ??= Transform;
        ClearAllChilds();
        OnLayerCreated();
    }

    /// <summary>Empty in the base; the layers clear their node.</summary>
    public virtual void ClearAllChilds()
    {
    }

    /// <summary>The layer's own creation work (claiming its <c>Instance</c>), after the node was cleared.</summary>
    protected virtual void OnLayerCreated()
    {
    }

    /// <summary>Destroys every child of the layer's node, detaching each first, from the last to the first.</summary>
    protected void DestroyChildren()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            Engine.Core.GameObject.Destroy(child.GameObject);
        }
    }
}
