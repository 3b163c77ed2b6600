using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Takes over a window host's frames: the host feeds no pointer, pause or focus of its own into the runtime and
/// hands the keys pressed here instead; the driver runs as many runtime frames as it likes (a replay at its
/// speed) and sees that the picture is drawn once.
/// </summary>
public interface IFrameDriver
{
    void Frame(Runtime runtime, float realStep, IReadOnlyList<Key> keys);
}
