namespace Engine;

/// <summary>What the application says about itself: its version text and package identifier.</summary>
public static class AppInfo
{
    public static string Version { get; set; } = "1.0.0";
    public static string PackageId { get; set; } = "com.plimsypark.game";
}
