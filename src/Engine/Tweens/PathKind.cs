namespace Engine;

/// <summary>How a path tween joins its points: straight lines, or a Catmull-Rom curve through every point.</summary>
public enum PathKind { Linear, CatmullRom }
