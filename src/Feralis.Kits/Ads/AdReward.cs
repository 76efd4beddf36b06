namespace Feralis.Kits;

/// <summary>What a rewarded ad hands out when watched to the end.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
