/// <summary>Base of every configuration row: its key.</summary>
public class IConfig
{
    public int id;
}
