namespace Tolva.Event;

/// <summary>Empty base of message payload records.</summary>
public class Args { }
