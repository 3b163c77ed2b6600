namespace Game.PowerUps;

/// <summary>Drawing orders of the item effects: above the blocks, the score and the aiming dim.</summary>
internal static class FxOrders
{
    public const int Target = 41;
    public const int Trail = 42;
    public const int Beam = 43;
    public const int Body = 44;
    public const int Debris = 45;
    public const int Ring = 46;
    public const int Flash = 47;
    public const int Spark = 48;
}
