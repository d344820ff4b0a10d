using Tolva;

/// <summary>
/// Base of the save records. Each record is stored as JSON text under its type name followed by
/// its primary key: at once with <see cref="SaveData()"/>, or within a second with <see cref="AutoSave"/>.
/// </summary>
public class BaseData
{
    bool modify;

    /// <summary>True while the record waits in the deferred queue.</summary>
    public bool IsModify => modify;

    internal void SetModify(bool value) => modify = value;

    /// <summary>Writes the record now and flushes the store.</summary>
    public virtual void SaveData() => PrefsDataService.UpdateData(this);

    /// <summary>The same as <see cref="SaveData()"/>; the argument is not used.</summary>
    public virtual void SaveData(object _) => SaveData();

    /// <summary>Queues the record for the next one-second flush (once, however often it is called).</summary>
    public void AutoSave()
    {
        PrefsDataService.AutoUpdateData(this);
        modify = true;
    }

    public void Saved() => modify = false;

    public void ToLog(string desc) => TolvaLogger.Log(desc + "：" + Engine.Json.ToJson(this, true));
}
