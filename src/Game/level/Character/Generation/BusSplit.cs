namespace Tolva;

/// <summary>One car as the colour generator sees it: its seats, its step, and how far it has been ordered and cut into groups.</summary>
public sealed class BusSplit
{
    public BusEntity busEntity;
    public string name;
    public string colorId;
    public int seatCount;
    public int totalStep;
    public int remaining;
    /// <summary>Group sizes not yet emitted; made on first use.</summary>
    public List<int> nums;
    public int ruleIndex = -1;
    public float inPercent;
    public bool isDepleted;
    /// <summary>Already placed in the ordered list.</summary>
    public bool isOrdered;

    public BusSplit(BusEntity car) : this(car.Name, car.colorId, car.Slot, car.totalStep, car.RemainSlot) => busEntity = car;

    public BusSplit(string name, string colorId, int seatCount, int totalStep, int remaining)
    {
        this.name = name;
        this.colorId = colorId;
        this.seatCount = seatCount;
        this.totalStep = totalStep;
        this.remaining = remaining;
    }
}
