namespace Gunline.Engine.Services;

/// <summary>Texts of the offline services' buttons, for scripted clicks (tests, the bot).</summary>
public static class ServiceButtons
{
    public const string Accept = "Accept";
    public const string Decline = "Decline";
    public const string Close = "Close";
    public const string AllowRecords = "Allow play records";
    public const string StopRecords = "Stop play records";
}
