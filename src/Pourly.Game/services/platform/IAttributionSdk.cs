namespace Pourly.Game.Services.Platform;

/// <summary>The install attribution service: set up with the developer key and the application id, then started.</summary>
public interface IAttributionSdk
{
    void Init(string developerKey, string applicationId);
    void Start();
}
