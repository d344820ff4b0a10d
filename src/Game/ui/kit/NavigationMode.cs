namespace Tolva;

/// <summary>How Tab moves the keyboard focus: along the controls' down and up neighbours, or along a given path.</summary>
public enum NavigationMode { Auto = 0, Manual = 1 }
