namespace Gunline.Engine.Services;

public enum ConsentAnswer
{
    /// <summary>Not asked yet: the first-launch popup will ask.</summary>
    Unknown,
    Accepted,
    Declined,
}
