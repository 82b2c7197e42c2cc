namespace Skimcut.Sdk.Attribution;

/// <summary>The install-attribution service as the game sees it: a shared client per API key.</summary>
public interface IAttributionSdk
{
    /// <summary>The shared client for <paramref name="apiKey"/>; the same key gives the same client.</summary>
    IAttributionClient GetInstance(string apiKey);
}

/// <summary>One attribution client. <see cref="Connect"/> reports a session; nothing is read back.</summary>
public interface IAttributionClient
{
    void Connect();
}
