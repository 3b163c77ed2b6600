using Game.Common;

namespace Game.Data;

/// <summary>The current tutorial step.</summary>
public sealed class TutPrefs : BasePrefs
{
    // A stored step outside the known ones is kept as it is: the tutorial treats it as a menu step.
    public ETutType tutType = ETutType.tut_1_merge;

    public TutPrefs()
    {
    }

    public TutPrefs(ETutType tutType)
    {
        this.tutType = tutType;
    }

    public void SetNextTut(ETutType tutType) => this.tutType = tutType;
}
