namespace Bulkfall.Game.ads;

/// <summary>
/// The keys of the advertising and attribution services. They are settings of the installation, read
/// from the environment, never constants of the code, and nothing may log them.
/// </summary>
public static class SdkKeys
{
    public const string AdAppKeyVariable = "BULKFALL_AD_APP_KEY";
    public const string AttributionKeyVariable = "BULKFALL_ATTRIBUTION_KEY";

    public static string AdAppKey => Environment.GetEnvironmentVariable(AdAppKeyVariable) ?? "";

    public static string AttributionDeveloperKey => Environment.GetEnvironmentVariable(AttributionKeyVariable) ?? "";
}
