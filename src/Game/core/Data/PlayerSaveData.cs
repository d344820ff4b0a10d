/// <summary>The player record; only the fields the platform services read (the save records replace this).</summary>
public class PlayerSaveData
{
    public bool openVibrate = true;
    public int total_ad_num;
}
