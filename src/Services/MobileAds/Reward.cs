namespace Hedgerow.Services;

/// <summary>What a rewarded ad unit grants when its video has been watched.</summary>
public sealed class Reward
{
    public readonly string type;
    public readonly double amount;

    public Reward(string type, double amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
