namespace Engine.Rendering;

/// <summary>Something the cameras draw in the world, sorted by layer and order.</summary>
internal interface IWorldDrawable
{
    string SortingLayer { get; }

    int SortingOrder { get; }

    void Emit(RenderList list, Camera camera);
}
