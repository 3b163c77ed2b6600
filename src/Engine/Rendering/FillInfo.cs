namespace Engine.Rendering;

/// <summary>
/// Which part of a picture to show. Origins: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
/// radial 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public readonly record struct FillInfo(FillMethod Method, float Amount, int Origin = 0, bool Clockwise = true)
{
    public static readonly FillInfo Full = new(FillMethod.None, 1f);

    public bool IsFull => Method == FillMethod.None || Amount >= 1f;

    public bool IsEmpty => Method != FillMethod.None && Amount <= 0f;
}
