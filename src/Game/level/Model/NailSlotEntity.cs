namespace Tolva;

/// <summary>A pooled kind with no behaviour; no level uses it.</summary>
public class NailSlotEntity : EntityBase { }
