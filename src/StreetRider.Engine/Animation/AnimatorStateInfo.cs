namespace StreetRider.Engine;

public enum AnimatorUpdateMode { Normal, AnimatePhysics, UnscaledTime }

/// <summary>The playing state: its name, how far it has played (1 per pass through its clip), its clip length.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => name == stateName;
    public int shortNameHash => Animator.StringToHash(name);
}
