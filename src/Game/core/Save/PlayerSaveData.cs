/// <summary>Save record of the settings switches, the login days and the advertisement count.</summary>
public sealed class PlayerSaveData : BaseData
{
    [PrimaryKey] public int ID { get; private set; }

    public bool openMusic = true;
    public bool openSound = true;
    public bool openVibrate = true;
    public bool openAutoRotate = true;
    public Dictionary<string, int> systemUnlockDic = new();
    /// <summary>Unix seconds of the first start, as decimal text.</summary>
    public string first_login_time = "0";
    /// <summary>Unix seconds of the local midnight of the last counted login day.</summary>
    public string last_login_time = "0";
    public int total_ad_num;
    public int continuous_login_day;
    public int total_login_day;
    public string uid = "";
    public string uname = "";
}
