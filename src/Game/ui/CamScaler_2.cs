namespace Game.UI;

/// <summary>One step of the screen-shape table: from this height/width ratio on, this camera size.</summary>
public struct CamScaler_2
{
    public double rate;
    public float unitsSize;

    public CamScaler_2(double rate, float unitsSize)
    {
        this.rate = rate;
        this.unitsSize = unitsSize;
    }
}
