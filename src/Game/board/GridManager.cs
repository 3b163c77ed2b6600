/*
 * Holds scene-placed anchor transforms and looks up their positions by cell; the lookups do no
 * range check, so an index outside the lists throws.
 */
using System.Numerics;
using Engine.Core;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>A grid of anchor transforms placed in the scene; block placement does not use it.</summary>
public class GridManager : Behaviour
{
    public GridColumn[] gridRows = Array.Empty<GridColumn>();
    public List<GridColumn> transforms = new();

    /// <summary>
    /// The list is copied from the array once here, so a later change to the array does not reach
    /// the lookups.
    /// </summary>
    protected override void OnCreated()
    {
        transforms = new List<GridColumn>(gridRows);
        if (gridRows.Length != 100)
        {
            Deb.Log("Check GridRow Length: " + gridRows.Length);
        }
    }

    public Vector3 GetNodePosition(int x, int y) => transforms[y].nodes[x].Position;

    public float GetNodePosition_X(int x, int y) => transforms[x].nodes[y].Position.X;

    public float GetNodePosition_Y(int x, int y) => -transforms[x].nodes[y].Position.Y;
}
