/// <summary>
/// A save record that can tell when values it read are impossible for the game (a level below 1):
/// the loader then treats the stored text as damaged, as it does text that does not map.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>What is wrong with the values read, or null when they are usable.</summary>
    string FindDamage();
}
