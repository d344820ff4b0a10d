namespace Tolva.Net;

/// <summary>Where the operations-data server places the player's address.</summary>
public sealed class IpGeographicInfo
{
    public string ip_address;
    public string global;
    public string nation;
    public string nation_name_en;
    public string nation_name_en_abbr;
    public string province;
    public string city;
    public string district;
}
