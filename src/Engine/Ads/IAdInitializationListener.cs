namespace Deepshaft.Engine;

/// <summary>Hears how <see cref="IAdService.Initialize"/> went.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdError error, string message);
}
