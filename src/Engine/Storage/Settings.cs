namespace Engine;

/// <summary>
/// The settings store in use: the file store of the data folder in a run, an in-memory store in
/// tests (the default until a run installs its file store).
/// </summary>
public static class Settings
{
    public static ISettingsStore Store { get; private set; } = new MemorySettingsStore();

    public static void Use(ISettingsStore store) => Store = store ?? new MemorySettingsStore();
}
