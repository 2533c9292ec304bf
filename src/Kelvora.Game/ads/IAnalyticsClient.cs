namespace Kelvora.Ads;

/// <summary>The analytics service's client library: the game only starts it.</summary>
public interface IAnalyticsClient
{
    void Init(string appKey, string channel);
    void SetLogEnabled(bool enabled);
}
