using System.Numerics;

namespace Kelvora.Economy;

/// <summary>What the coin reward popup's component offers: fly an earned reward to a wallet icon.</summary>
public interface ICoinReward
{
    /// <summary>Shows the reward and credits it when its coin lands at conisfrom, where the wallet icon sits.</summary>
    void ChangeImg(PendingReward reward, Vector3 conisfrom);
}
