/// <summary>Base of every table row: its id.</summary>
public class IConfig
{
    public int id;
}
