namespace Engine;

/// <summary>The host application around the game (the phone's activity, or its desktop stand-in).</summary>
public interface IHostBridge
{
    /// <summary>The object held in a static field of a host class (the activity in "currentActivity"), or null when there is none.</summary>
    IHostObject? GetStaticObject(string className, string fieldName);
}
