namespace Engine;

/// <summary>Version of the engine layer, shown by the desktop program's --version.</summary>
public static class EngineInfo
{
    public const string Name = "Upstack engine";
}
