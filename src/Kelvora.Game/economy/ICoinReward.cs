using System.Numerics;

namespace Kelvora;

/// <summary>What the coin reward popup's component offers: start a reward flying to a wallet icon.</summary>
public interface ICoinReward
{
    /// <summary>name "cois" pays coins, anything else rubies; conisfrom is where the wallet icon sits.</summary>
    void ChangeImg(int num, string name, Vector3 conisfrom);
}
