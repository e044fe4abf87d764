namespace TuvNetworkReachability;

/// <summary>What the connectivity plug-in offers, in slot order. A call never throws.</summary>
public interface INativeBridge
{
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerMethodName);

    void CheckInternetAccess();

    void CheckInternetAccess(string url);

    void StartInternetChecking(string url, int timeInterval);

    void StopInternetChecking();
}
