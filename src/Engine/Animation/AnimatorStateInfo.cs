namespace Hedgerow.Engine;

/// <summary>What an animator's current state is and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop, string tag)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
        this.tag = tag;
    }

    /// <summary>The state's name ("" when the animator has no state).</summary>
    public readonly string name;
    /// <summary>Cycles played: 0.65 is 65 % through the first, 1.5 half-way through the second.</summary>
    public readonly float normalizedTime;
    /// <summary>Length of one cycle in seconds.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;
    public readonly string tag;

    public bool IsName(string stateName) => name == stateName;
    public bool IsTag(string stateTag) => tag == stateTag;
}
