using Engine.Core;

namespace Engine.Hosting;

/// <summary>The game's entry, shared by every host: registers scenes and resources on a fresh runtime.</summary>
public interface IGameBoot
{
    /// <summary>Registers scenes, templates and content; the host then loads <see cref="FirstScene"/> (or the one it was asked for).</summary>
    void Boot(Runtime runtime);

    string FirstScene { get; }
}
