namespace TuvNetworkReachability;

/// <summary>The kinds of notice a notification view shows.</summary>
public enum NotificationType
{
    NoInternet = 0,
    Load = 1,
}
