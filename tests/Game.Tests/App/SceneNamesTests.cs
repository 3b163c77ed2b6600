using Engine.Hosting;

namespace Game.Tests.App;

public sealed class SceneNamesTests
{
    // The desktop program checks --scene against this list before any runtime exists.
    [Fact]
    public void The_listed_scene_names_are_the_ones_the_boot_registers()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        Assert.Equal(GameBoot.SceneNames.Order(StringComparer.Ordinal), host.Runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
    }
}
