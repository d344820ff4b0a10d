/// <summary>Marks the property whose value completes a save record's storage key ("PlayerSaveData" + "0").</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PrimaryKeyAttribute : Attribute { }
