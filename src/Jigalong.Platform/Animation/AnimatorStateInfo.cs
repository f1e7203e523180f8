namespace Jigalong.Platform.Animation;

/// <summary>
/// The current state as game code reads it. <see cref="normalizedTime"/> counts clip lengths since the state
/// was entered and keeps growing: 1.5 is half-way into the second loop.
/// </summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;

    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public bool IsName(string stateName) => name == stateName;
}
