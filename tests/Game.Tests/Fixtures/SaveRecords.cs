using Tolva;

namespace Game.Tests;

/// <summary>The save records read afresh from whatever the test's store holds now.</summary>
public static class SaveRecords
{
    public static DataSaveManager LoadFresh()
    {
        GameState.ResetStatics();
        var m = DataSaveManager.Instance;
        m.LoadData();
        return m;
    }
}
