using Engine.Core;
using Engine.Hosting;

namespace Game.DevTools;

/// <summary>A game entry that boots another and puts a bot into it.</summary>
internal sealed class BotBoot : IGameBoot
{
    private readonly IGameBoot inner;

    public BotBoot(IGameBoot inner) => this.inner = inner;

    public string FirstScene => inner.FirstScene;

    public void Boot(Runtime runtime)
    {
        inner.Boot(runtime);
        BoardBot.Attach(runtime);
    }
}
