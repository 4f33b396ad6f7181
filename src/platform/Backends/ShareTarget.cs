namespace Pictojeux.Platform.Backends;

/// <summary>Where share requests go: the machine's nearest thing to a chooser of applications.</summary>
public interface IShareTarget
{
    /// <summary>Hands the request on. False when nothing could be done with it; never throws.</summary>
    bool StartActivity(ShareIntent intent);
}
